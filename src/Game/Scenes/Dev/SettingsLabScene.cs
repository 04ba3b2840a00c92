using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "SettingsLab": the settings panel with its sound and haptics switches (closed with its
/// cross, opened again with the button below it), a live read-out of
/// what they drive (the mixer's master volume, the haptics flag), and the remote variables in force with the
/// configuration files they come from.
/// </summary>
public sealed class SettingsLabScene : ISceneBuilder
{
    private static readonly ButtonStyle _square = UiTheme.quietButton with { cornerRadius = 0 };

    public string sceneName => "SettingsLab";

    public void Build(Scene scene)
    {
        var mixer = SoundDesign.CreateMixer();
        new SceneObject("AudioManager").AddComponent<AudioManager>().mainAudioMixer = mixer;
        new SceneObject("HapticsManager").AddComponent<HapticsManager>();

        var canvas = CanvasBuilder.Build();
        var disc = UiKit.Disc(96);
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.paper);
        var title = UiKit.Label("Title", canvas, "Settings lab", UiTheme.TitleText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));

        var panel = UiKit.Box("SettingsPanel", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(900, 420), UiTheme.card);
        panel.pivot = new Vector2(0.5f, 1);
        var heading = UiKit.Label("Heading", panel, "Settings", UiTheme.HeadingText, TextAnchor.MiddleCenter);
        UiKit.Place(heading.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(0, 100), new Vector2(0.5f, 1));
        var settings = panel.sceneObject.AddComponent<SettingsPanel>();
        settings.soundsToggle = Row(panel, "Sounds", -150, disc);
        settings.hapticsToggle = Row(panel, "Haptics", -290, disc);
        settings.soundsToggle.isOn = GameSettings.SoundsEnabled;
        settings.hapticsToggle.isOn = GameSettings.HapticsEnabled;
        var close = TextButton("Close", panel, "x", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 90));
        settings.closeButton = close;
        var open = TextButton("OpenSettings", canvas, "Open settings", new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(420, 110));
        open.onClick.AddListener(settings.Open);

        var readout = UiKit.Label("Readout", canvas, "", 34, TextAnchor.UpperLeft);
        UiKit.Place(readout.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -780), new Vector2(-120, 80), new Vector2(0.5f, 1));
        readout.sceneObject.AddComponent<SettingsLabReadout>().Watch(readout, mixer);

        var values = UiKit.Label("RemoteValues", canvas, RemoteValues(), 28, TextAnchor.UpperLeft);
        UiKit.Place(values.rectTransform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -450), new Vector2(-120, -960), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The values the remote configuration put in force, one a line, after the files they were read from.</summary>
    private static string RemoteValues()
    {
        var files = RemoteConfig.current.files.Select(Path.GetFileName).ToArray();
        string source = files.Length == 0 ? "built-in defaults only" : "built-in defaults < " + string.Join(" < ", files);
        var lines = DVR.valuesInForce.Select(v => $"{v.key} = {Shorten(v.value)}");
        return $"Remote variables ({source}):\n" + string.Join("\n", lines);
    }

    private static string Shorten(string value) => value.Length > 48 ? value[..45] + "...\"" : value;

    /// <summary>A labelled switch: a track that shows the state, a round handle, and ON or OFF written on the free side.</summary>
    private static ToggleButton Row(RectTransform panel, string caption, float y, Sprite disc)
    {
        var label = UiKit.Label(caption + "Label", panel, caption, UiTheme.LabelText, TextAnchor.MiddleLeft);
        UiKit.Place(label.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, y), new Vector2(420, 110), new Vector2(0, 0.5f));

        // The handle slides about the track's centre, so the track keeps its pivot there.
        var track = UiKit.Box(caption + "Toggle", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-185, y), new Vector2(230, 110), UiTheme.off);
        track.sceneObject.GetComponent<Image>()!.sprite = UiKit.Pill(230f / 110f);
        var on = UiKit.Label("On", track, "ON", 34, TextAnchor.MiddleCenter);
        UiKit.Place(on.rectTransform, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(10, 0), Vector2.Zero, new Vector2(0, 0.5f));
        on.color = UiTheme.card;
        var off = UiKit.Label("Off", track, "OFF", 34, TextAnchor.MiddleCenter);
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

    private static Button TextButton(string name, RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(name, parent, caption, _square, size);
        UiKit.Place(button.rectTransform, anchor, anchor, position, size, anchor);
        return button;
    }
}
