/*
 * Builds the menu bar's settings button and the settings panel it opens. The two are made
 * separately and know nothing of each other: Build connects the button's click to the panel's
 * Open, then deactivates the panel, which is still active when returned from here.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class MainMenuLayout
{
    private static readonly Vector2 _settingsCardSize = new(880, 560);

    /// <summary>A round white button with a gear at the top right of the bar.</summary>
    private static Button BuildSettingsButton(RectTransform canvas, MainMenuArt art)
    {
        // A 92 + 8 = 100 square with a radius of 50, hence a circle; its centre lands at (-36 -
        // 50, -18 - 50) = (-86, -68) from the canvas's top right corner.
        var button = Card("SettingsButton", canvas, new Vector2(1, 1), new Vector2(-36, -BarTop), new Vector2(CounterHeight + 8, CounterHeight + 8), UiTheme.card, (CounterHeight + 8) / 2);
        var gear = UiKit.Rect("Gear", button);
        UiKit.Place(gear, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(66, 66));
        var image = gear.sceneObject.AddComponent<Image>();
        image.sprite = art.Gear;
        image.raycastTarget = false;
        return button.sceneObject.AddComponent<Button>();
    }

    /// <summary>The two switches on a card over a dimmed screen that takes every touch; the cross or Escape closes it.</summary>
    private static SettingsPanel BuildSettingsPanel(RectTransform canvas)
    {
        var root = UiKit.Box("SettingsPanel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.05f, 0.08f, 0.55f));
        // On the dimmed root rather than the card, so that hiding the panel's object removes both
        // together.
        var settings = root.sceneObject.AddComponent<SettingsPanel>();
        var card = Card("Card", root, new Vector2(0.5f), Vector2.Zero, _settingsCardSize, UiTheme.card);
        var heading = UiKit.Label("Heading", card, Localization.Localize("Settings_Title", "Settings"), UiTheme.HeadingText, TextAnchor.MiddleCenter);
        heading.font = UiTheme.boldFont;
        UiKit.Place(heading.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-200, 100), new Vector2(0.5f, 1));
        SettingsLayout.Switches(settings, card, -230, 150);

        // Half of 90 as the radius makes it round; "with" copies the style, leaving the shared one
        // unchanged.
        var close = UiKit.Button("Close", card, "x", UiTheme.quietButton with { cornerRadius = 45 }, new Vector2(90, 90));
        UiKit.Place(close.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -30), new Vector2(90, 90), new Vector2(1, 1));
        settings.closeButton = close;
        return settings;
    }
}
