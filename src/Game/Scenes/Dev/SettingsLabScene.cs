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
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.paper);
        var title = UiKit.Label("Title", canvas, "Settings lab", UiTheme.TitleText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));

        var panel = UiKit.Box("SettingsPanel", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(900, 420), UiTheme.card);
        panel.pivot = new Vector2(0.5f, 1);
        var heading = UiKit.Label("Heading", panel, "Settings", UiTheme.HeadingText, TextAnchor.MiddleCenter);
        UiKit.Place(heading.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(0, 100), new Vector2(0.5f, 1));
        var settings = panel.sceneObject.AddComponent<SettingsPanel>();
        SettingsLayout.Switches(settings, panel, -150, 140);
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

    private static Button TextButton(string name, RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(name, parent, caption, _square, size);
        UiKit.Place(button.rectTransform, anchor, anchor, position, size, anchor);
        return button;
    }
}
