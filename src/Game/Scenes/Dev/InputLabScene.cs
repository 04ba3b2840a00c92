using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Developer scene "InputLab": the touch layer, the haptics and the sound bank on one screen. The open pad in
/// the middle recognises gestures and plays their feedback; the logs show each gesture and each pulse as it
/// happens; every sound of the bank has a button.
/// </summary>
public sealed class InputLabScene : ISceneBuilder
{
    private static readonly Color _ink = new(0.93f, 0.92f, 0.88f);
    private static readonly Color _dim = new(0.62f, 0.64f, 0.7f);
    private static readonly Color _night = new(0.11f, 0.12f, 0.16f);
    private static readonly Color _card = new(0.2f, 0.22f, 0.29f);
    private static readonly Color _accent = new(0.93f, 0.42f, 0.36f);

    public string sceneName => "InputLab";

    public void Build(Scene scene)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Mobile_Input>();
        managers.AddComponent<HapticsManager>();
        var audio = managers.AddComponent<AudioManager>();
        SoundDesign.Apply(audio, SoundBank.Generate(1), SoundDesign.CreateMixer());

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;
        // The backdrop is no raycast target: touches on it reach the touch layer, as on the painting screen.
        Panel("Backdrop", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _night).raycastTarget = false;
        Label("Title", canvas, "Input lab", 64, _ink, TextAnchor.MiddleCenter, new Vector2(0, -30), new Vector2(1000, 100));
        var monitor = canvas.sceneObject.AddComponent<InputLabMonitor>();
        monitor.status = Label("Status", canvas, "", 36, _accent, TextAnchor.MiddleLeft, new Vector2(-480, -140), new Vector2(960, 60), 0);
        Label("GesturesTitle", canvas, "Gestures", 38, _ink, TextAnchor.UpperLeft, new Vector2(-480, -220), new Vector2(460, 60), 0);
        monitor.gestureLog = Label("Gestures", canvas, "", 28, _dim, TextAnchor.UpperLeft, new Vector2(-480, -280), new Vector2(470, 360), 0);
        Label("PulsesTitle", canvas, "Haptic pulses", 38, _ink, TextAnchor.UpperLeft, new Vector2(20, -220), new Vector2(460, 60), 0);
        monitor.pulseLog = Label("Pulses", canvas, "", 28, _dim, TextAnchor.UpperLeft, new Vector2(20, -280), new Vector2(470, 360), 0);
        Label("Hint", canvas, "Touch the open space: drag to spray, two fingers to stir,\ntap to stamp, double tap to dip, swipe for a light knock.",
            30, _dim, TextAnchor.MiddleCenter, new Vector2(0, -760), new Vector2(1000, 120));
        AddHapticsSwitch(canvas);
        AddSoundButtons(canvas, audio);
    }

    private static void AddHapticsSwitch(RectTransform canvas)
    {
        var box = Panel("HapticsSwitch", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-480, -1000), new Vector2(70, 70), _card);
        box.rectTransform.pivot = new Vector2(0, 1);
        var check = Panel("Check", box.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24, -24), _accent);
        var toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.isOn = true;
        box.sceneObject.AddComponent<HapticsToggle>();
        toggle.onValueChanged.AddListener(on =>
        {
            if (HapticsManager.IsValid()) HapticsManager.Instance!.SetHapticsActive(on);
        });
        Label("HapticsLabel", canvas, "Haptics", 36, _ink, TextAnchor.MiddleLeft, new Vector2(-390, -1000), new Vector2(400, 70), 0);
    }

    private static void AddSoundButtons(RectTransform canvas, AudioManager audio)
    {
        var grid = DevUi.Rect("Sounds", canvas);
        DevUi.Place(grid, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1000, 800), new Vector2(0.5f, 0));
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(320, 86);
        layout.spacing = new Vector2(20, 12);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        foreach (string name in SoundDesign.soundNames)
        {
            var button = Panel(name, grid, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, _card);
            Label("Caption", button.rectTransform, name, 28, _ink, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero).rectTransform.Stretch();
            button.sceneObject.AddComponent<Button>().onClick.AddListener(() => Play(audio, name));
            button.sceneObject.AddComponent<HapticsButton>();
        }
    }

    /// <summary>One-shots play; the two looping sounds start on one press and stop on the next.</summary>
    private static void Play(AudioManager audio, string name)
    {
        var sound = SoundDesign.Sound(audio, name);
        if (sound == audio.uberMetaAmbiance)
        {
            if (sound.sources.Count == 0) audio.PlayUberMetaAmbiance();
            else audio.StopUberMetaAmbiance();
        }
        else if (sound == audio.colorSprayLoop)
        {
            if (audio.sprayIsPlaying) audio.PlayColorSprayEndSfx();
            else audio.PlayColorSpraySfx();
        }
        else audio.PlaySound(sound);
    }

    private static Image Panel(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var rt = DevUi.Rect(name, parent);
        DevUi.Place(rt, anchorMin, anchorMax, position, size);
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A text anchored to the top centre of the canvas; <paramref name="pivotX"/> 0 places it by its left edge.</summary>
    private static Text Label(string name, RectTransform parent, string content, int size, Color color, TextAnchor alignment,
        Vector2 position, Vector2 box, float pivotX = 0.5f)
    {
        var rt = DevUi.Rect(name, parent);
        DevUi.Place(rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, box, new Vector2(pivotX, 1));
        var text = rt.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }
}
