/*
 * Builds a closed start screen under the given canvas and returns its panel component. A
 * stretched, invisible button takes the taps; the logo, card and hand are later siblings of it, so
 * they draw over it. The panel keeps references to the button, logo and hand, and the root is
 * switched off at the end, so the screen shows only after something activates it.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The tap-to-start screen on the main canvas: the whole screen is the start button, over it the logo at the
/// top and a big "Tap to start" card that breathes, plus the tutorial's tapping hand beside the card.
/// </summary>
public static class TapToStartLayout
{
    /// <summary>Builds the screen, closed.</summary>
    public static TapToStartPanel Build(RectTransform canvas)
    {
        var art = new LevelPanelArt();
        var root = UiKit.Rect("TapToStart", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<TapToStartPanel>();

        // The image is fully clear but still gives the button a graphic to be hit on, across the
        // whole stretched root.
        var catcher = UiKit.Rect("StartButton", root);
        catcher.Stretch();
        catcher.sceneObject.AddComponent<Image>().color = Color.clear;
        panel.startButton = catcher.sceneObject.AddComponent<Button>();

        var logo = UiKit.Panel("Logo", root, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(760, 400), UiTheme.card with { a = 0.92f }, 60);
        // The logo lies over the button, so it must let taps through or that area would not start
        // the game.
        logo.raycastTarget = false;
        var drops = LevelPanelLayout.Picture("Drops", logo.rectTransform, art.LogoDrops, Color.white);
        UiKit.Place(drops.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(230, 230), new Vector2(0.5f, 1));
        var title = UiKit.Label("Title", logo.rectTransform, "Lacquerly", 120, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        // Drops hang 20 below the logo's top and are 230 tall, reaching 250 down; the title spans
        // 220 to 370 down the 400 high panel, so their boxes overlap by 30.
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(720, 150), new Vector2(0.5f, 0));
        panel.logo = logo.sceneObject;

        var card = UiKit.Panel("TapCard", root, new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(760, 180), UiTheme.accent, 90);
        card.raycastTarget = false;
        var caption = UiKit.Label("Text", card.rectTransform, Localization.Localize("TapToStart", "Tap to start"), UiTheme.TitleText, TextAnchor.MiddleCenter, Color.white);
        caption.font = UiTheme.boldFont;
        caption.rectTransform.Stretch();
        card.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Pulse("TapToStart_Breathe", 0.06f, 1.6f);

        var hand = LevelPanelLayout.Picture("TutoStart", root, art.Hand, Color.white);
        UiKit.Place(hand.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(300, 280), new Vector2(170, 170));
        hand.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Pulse("TutoStart_Tap", -0.15f, 0.9f);
        // Hidden separately from the root, so opening the screen leaves the hand off until
        // tutoStart is activated.
        hand.sceneObject.SetActive(false);
        panel.tutoStart = hand.sceneObject;

        root.sceneObject.SetActive(false);
        return panel;
    }
}
