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
    private static readonly Color _paper = new(0.96f, 0.94f, 0.9f);
    private static readonly Color _card = new(1, 1, 1);
    private static readonly Color _onColor = new(0.33f, 0.76f, 0.47f);
    private static readonly Color _offColor = new(0.74f, 0.74f, 0.78f);

    public string sceneName => "SettingsLab";

    public void Build(Scene scene)
    {
        var mixer = SoundDesign.CreateMixer();
        new SceneObject("AudioManager").AddComponent<AudioManager>().mainAudioMixer = mixer;
        new SceneObject("HapticsManager").AddComponent<HapticsManager>();

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;
        var disc = Disc(96);
        DevUi.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _paper);
        var title = DevUi.Label("Title", canvas, "Settings lab", 72, TextAnchor.MiddleCenter);
        title.font = Font.Load(AssetPaths.Get("fonts/Quicksand-Bold.ttf"));
        DevUi.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));

        var panel = DevUi.Box("SettingsPanel", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(900, 420), _card);
        panel.pivot = new Vector2(0.5f, 1);
        var heading = DevUi.Label("Heading", panel, "Settings", 60, TextAnchor.MiddleCenter);
        DevUi.Place(heading.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(0, 100), new Vector2(0.5f, 1));
        var settings = panel.sceneObject.AddComponent<SettingsPanel>();
        settings.soundsToggle = Row(panel, "Sounds", -150, disc);
        settings.hapticsToggle = Row(panel, "Haptics", -290, disc);
        settings.soundsToggle.isOn = GameSettings.SoundsEnabled;
        settings.hapticsToggle.isOn = GameSettings.HapticsEnabled;
        var close = TextButton("Close", panel, "x", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 90));
        settings.closeButton = close;
        var open = TextButton("OpenSettings", canvas, "Open settings", new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(420, 110));
        open.onClick.AddListener(settings.Open);

        var readout = DevUi.Label("Readout", canvas, "", 34, TextAnchor.UpperLeft);
        DevUi.Place(readout.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -780), new Vector2(-120, 80), new Vector2(0.5f, 1));
        readout.sceneObject.AddComponent<SettingsLabReadout>().Watch(readout, mixer);

        var values = DevUi.Label("RemoteValues", canvas, RemoteValues(), 28, TextAnchor.UpperLeft);
        DevUi.Place(values.rectTransform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -450), new Vector2(-120, -960), new Vector2(0.5f, 0.5f));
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
        var label = DevUi.Label(caption + "Label", panel, caption, 52, TextAnchor.MiddleLeft);
        DevUi.Place(label.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, y), new Vector2(420, 110), new Vector2(0, 0.5f));

        // The handle slides about the track's centre, so the track keeps its pivot there.
        var track = DevUi.Box(caption + "Toggle", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-185, y), new Vector2(230, 110), _offColor);
        track.sceneObject.GetComponent<Image>()!.sprite = Pill(230f / 110f);
        var on = DevUi.Label("On", track, "ON", 34, TextAnchor.MiddleCenter);
        DevUi.Place(on.rectTransform, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(10, 0), Vector2.Zero, new Vector2(0, 0.5f));
        on.color = _card;
        var off = DevUi.Label("Off", track, "OFF", 34, TextAnchor.MiddleCenter);
        DevUi.Place(off.rectTransform, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(-10, 0), Vector2.Zero, new Vector2(1, 0.5f));
        var handle = DevUi.Box("Handle", track, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(94, 94), _card);
        handle.sceneObject.GetComponent<Image>()!.sprite = disc;
        handle.sceneObject.GetComponent<Image>()!.raycastTarget = false;

        var toggle = track.sceneObject.AddComponent<ToggleButton>();
        toggle.onColorBg = _onColor;
        toggle.offColorBg = _offColor;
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
        var box = DevUi.Box(name, parent, anchor, anchor, position, size, _offColor);
        box.pivot = anchor;
        var label = DevUi.Label(name + "Label", box, caption, 44, TextAnchor.MiddleCenter);
        DevUi.Place(label.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return box.sceneObject.AddComponent<Button>();
    }





    private static Sprite Disc(int size)
    {
        var texture = new StampsSdf.Picture(size).Paint(StampsSdf.Circle(0, 0, 1 - 2f / size), Color.white).ToTexture("Disc");
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f));
    }

    /// <summary>A white pill with round ends for a track <paramref name="aspect"/> times as wide as it is high.</summary>
    private static Sprite Pill(float aspect)
    {
        const int Size = 128;
        var capsule = StampsSdf.Segment(new Vector2(1 - aspect, 0), new Vector2(aspect - 1, 0), 1 - 2f / Size);
        // Drawn squeezed into a square texture that the track stretches back; dividing by the squeeze keeps the distances safe.
        var texture = new StampsSdf.Picture(Size).Paint(p => capsule(new Vector2(p.X * aspect, p.Y)) / aspect, Color.white).ToTexture("Pill");
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f));
    }
}
