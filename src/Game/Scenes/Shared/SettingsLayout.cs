using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The settings panel's look: a labelled sliding switch per setting, shared by the main menu and the settings lab.</summary>
public static class SettingsLayout
{
    /// <summary>
    /// A switch row under <paramref name="panel"/> at height <paramref name="y"/> from its top: the caption on the
    /// left, a track that shows the state on the right with a round handle, and ON or OFF written on the free side.
    /// </summary>
    public static ToggleButton Row(RectTransform panel, string name, string caption, float y, Sprite disc)
    {
        var label = UiKit.Label(name + "Label", panel, caption, UiTheme.LabelText, TextAnchor.MiddleLeft);
        UiKit.Place(label.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, y), new Vector2(420, 110), new Vector2(0, 0.5f));

        // The handle slides about the track's centre, so the track keeps its pivot there.
        var track = UiKit.Box(name + "Toggle", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-185, y), new Vector2(230, 110), UiTheme.off);
        track.sceneObject.GetComponent<Image>()!.sprite = UiKit.Pill(230f / 110f);
        var on = UiKit.Label("On", track, Localization.Localize("Settings_On", "ON"), 34, TextAnchor.MiddleCenter);
        UiKit.Place(on.rectTransform, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(10, 0), Vector2.Zero, new Vector2(0, 0.5f));
        on.color = UiTheme.card;
        var off = UiKit.Label("Off", track, Localization.Localize("Settings_Off", "OFF"), 34, TextAnchor.MiddleCenter);
        UiKit.Place(off.rectTransform, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(-10, 0), Vector2.Zero, new Vector2(1, 0.5f));
        var handle = UiKit.Box("Handle", track, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(94, 94), UiTheme.card);
        handle.sceneObject.GetComponent<Image>()!.sprite = disc;
        handle.sceneObject.GetComponent<Image>()!.raycastTarget = false;

        var toggle = track.sceneObject.AddComponent<ToggleButton>();
        toggle.onColorBg = UiTheme.on;
        toggle.offColorBg = UiTheme.off;
        toggle.toggleBgImage = track.sceneObject.GetComponent<Image>();
        toggle.toggle = track;
        toggle.handle = handle.sceneObject;
        toggle.enableWhenOn = on.sceneObject;
        toggle.enableWhenOff = off.sceneObject;
        toggle.handleOffset = 8;
        toggle.speed = 3;
        track.sceneObject.AddComponent<Button>().onClick.AddListener(toggle.Switching);
        return toggle;
    }

    /// <summary>Both switches of <paramref name="settings"/>, showing the stored states from their first frame.</summary>
    public static void Switches(SettingsPanel settings, RectTransform panel, float firstY, float spacing)
    {
        var disc = UiKit.Disc(96);
        settings.soundsToggle = Row(panel, "Sounds", Localization.Localize("Settings_Sounds", "Sounds"), firstY, disc);
        settings.hapticsToggle = Row(panel, "Haptics", Localization.Localize("Settings_Haptics", "Haptics"), firstY - spacing, disc);
        settings.soundsToggle.isOn = GameSettings.SoundsEnabled;
        settings.hapticsToggle.isOn = GameSettings.HapticsEnabled;
    }
}
