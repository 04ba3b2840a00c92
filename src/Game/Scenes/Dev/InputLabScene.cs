/*
 * Assembles the input test screen in code: a managers object for touch, haptics and audio, then a
 * canvas with labels, a haptics switch and a grid of sound buttons. Build creates the AudioManager
 * and gives it its sounds first, because the buttons hold on to it for their presses. The
 * InputLabMonitor on the canvas receives the three labels it writes to and does the live work;
 * this class itself acts only through the switch and button listeners.
 */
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
    private static readonly Color _ink = UiTheme.nightInk;
    private static readonly Color _dim = UiTheme.nightInkDim;
    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below _ink; above it,
    /// the style would take a colour that is not yet set.
    /// </summary>
    private static readonly ButtonStyle _soundButton = new(UiTheme.nightCard, _ink, UiTheme.SmallText, 0);

    public string sceneName => "InputLab";

    public void Build(Scene scene)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Mobile_Input>();
        managers.AddComponent<HapticsManager>();
        var audio = managers.AddComponent<AudioManager>();
        SoundDesign.Apply(audio, SoundBank.Generate(1), SoundDesign.CreateMixer());

        var canvas = CanvasBuilder.Build();
        // The backdrop is no raycast target: touches on it reach the touch layer, as on the painting screen.
        UiKit.Box("Backdrop", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.night).sceneObject.GetComponent<Image>()!.raycastTarget = false;
        Label("Title", canvas, "Input lab", 64, _ink, TextAnchor.MiddleCenter, new Vector2(0, -30), new Vector2(1000, 100));
        var monitor = canvas.sceneObject.AddComponent<InputLabMonitor>();
        monitor.status = Label("Status", canvas, "", UiTheme.BodyText, UiTheme.accent, TextAnchor.MiddleLeft, new Vector2(-480, -140), new Vector2(960, 60), 0);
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
        var box = UiKit.Box("HapticsSwitch", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-480, -1000), new Vector2(70, 70), UiTheme.nightCard);
        // The pivot moves to the top left corner after placing, so -480 becomes the box's left
        // edge, in line with the labels placed with pivotX 0. The box then ends at -410, and its
        // caption starts 20 units further on, at -390.
        box.pivot = new Vector2(0, 1);
        // Stretched over the box and 24 units smaller, the mark is 46 units square with a 12 unit
        // rim.
        var check = UiKit.Box("Check", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24, -24), UiTheme.accent).sceneObject.GetComponent<Image>();
        var toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Set before the listener below is added, so building the screen does not call
        // SetHapticsActive.
        toggle.isOn = true;
        box.sceneObject.AddComponent<HapticsToggle>();
        toggle.onValueChanged.AddListener(on =>
        {
            if (HapticsManager.TryGet(out var haptics)) haptics.SetHapticsActive(on);
        });
        Label("HapticsLabel", canvas, "Haptics", 36, _ink, TextAnchor.MiddleLeft, new Vector2(-390, -1000), new Vector2(400, 70), 0);
    }

    private static void AddSoundButtons(RectTransform canvas, AudioManager audio)
    {
        var grid = UiKit.Rect("Sounds", canvas);
        UiKit.Place(grid, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1000, 800), new Vector2(0.5f, 0));
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps fill the grid's width exactly: 3 * 320 + 2 * 20 = 1000. Eight
        // rows take 8 * 86 + 7 * 12 = 772 of its 800 units, so 24 sounds fit and a ninth row would
        // run past it.
        layout.cellSize = new Vector2(320, 86);
        layout.spacing = new Vector2(20, 12);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        foreach (string name in SoundDesign.soundNames)
        {
            var button = UiKit.Button(name, grid, name, _soundButton, layout.cellSize);
            // Each pass of the loop has its own name variable, so each button plays its own sound.
            // The name is looked up at the press, not here.
            button.onClick.AddListener(() => Play(audio, name));
            button.sceneObject.AddComponent<HapticsButton>();
        }
    }

    /// <summary>One-shots play; the two looping sounds start on one press and stop on the next.</summary>
    private static void Play(AudioManager audio, string name)
    {
        var sound = SoundDesign.Sound(audio, name);
        if (sound == audio.uberMetaAmbiance)
        {
            // Whether a loop is running is read from the audio side and not stored here, so a
            // button also follows changes made elsewhere. An ambiance with no sources counts as
            // stopped.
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

    /// <summary>A text anchored to the top centre of the canvas; <paramref name="pivotX"/> 0 places it by its left edge.</summary>
    private static Text Label(string name, RectTransform parent, string content, int size, Color color, TextAnchor alignment,
        Vector2 position, Vector2 box, float pivotX = 0.5f)
    {
        var text = UiKit.Label(name, parent, content, size, alignment, color);
        // With anchor and pivot both at the top, a y of -140 puts the label's upper edge 140 units
        // below the canvas top, whatever its height. With pivotX 0, an x of -480 and a width of
        // 460 end at -20, which leaves a gap before the right-hand column at 20.
        UiKit.Place(text.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, box, new Vector2(pivotX, 1));
        return text;
    }
}
