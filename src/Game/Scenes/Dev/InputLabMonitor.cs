/*
 * Polls the touch layer each frame for two lasting states, spraying and stirring, and listens for
 * momentary events, gestures and haptic pulses. Update passes the finger count to SetPainting and
 * SetMixing, which call the audio and haptics managers only when a state changes. OnGesture and
 * OnPulse add lines to two short logs through Append. The labels are optional: without them the
 * feedback still plays.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// The live side of the input lab: shows the fingers, the recognised gestures and the haptic pulses, and turns
/// touches on the open pad into the game's feedback (spray while dragging, stir with two fingers, stamp on
/// a tap, dip on a double tap).
/// </summary>
public sealed class InputLabMonitor : Behaviour
{
    /// <summary>
    /// The log labels built by InputLabScene are 360 units high, 40 for each of nine lines, so a
    /// larger number needs taller labels.
    /// </summary>
    private const int LogLines = 9;

    public Text? status;
    public Text? gestureLog;
    public Text? pulseLog;

    private readonly Queue<string> _gestures = new();
    private readonly Queue<string> _pulses = new();
    private Haptics? _haptics;
    private bool _painting;
    private bool _mixing;

    protected override void Start()
    {
        foreach (var gesture in Enum.GetValues<MobileGesture>()) MobileInput.RegisterGestureEvent(gesture, OnGesture);
        // The instance is kept so that OnDestroy detaches from the same object, even if
        // Haptics.current has changed by then.
        _haptics = Haptics.current;
        if (_haptics is not null) _haptics.pulsed += OnPulse;
    }

    protected override void OnDestroy()
    {
        foreach (var gesture in Enum.GetValues<MobileGesture>()) MobileInput.UnregisterCallback(gesture, OnGesture);
        if (_haptics is not null) _haptics.pulsed -= OnPulse;
    }

    protected override void Update()
    {
        int fingers = MobileInput.GetFingerPressCount();
        // Stirring and spraying exclude each other: a second finger starts the stir and, in the
        // next call, ends the spray. A single finger with a zero offset does neither, so a plain
        // tap makes no spray.
        SetMixing(fingers >= 2);
        SetPainting(fingers == 1 && MobileInput.GetFingerOffsetFromStart(0) != Vector2.Zero);
        if (status is null) return;
        string line = fingers == 0
            ? "No finger down"
            : $"Fingers {fingers}   at {Format(MobileInput.GetCurrentFingerPosition(0))}   held {MobileInput.PressTime(0):0.00} s";
        if (status.text != line) status.text = line;
    }

    private void SetPainting(bool value)
    {
        // Update calls this every frame; without this check the start or stop feedback would
        // repeat each time.
        if (_painting == value) return;
        _painting = value;
        AudioManager.TryGet(out var audio);
        HapticsManager.TryGet(out var feel);
        if (value)
        {
            audio?.PlayColorSpraySfx();
            feel?.OnStartPainting();
        }
        else
        {
            audio?.PlayColorSprayEndSfx();
            feel?.OnStopPainting();
        }
    }

    private void SetMixing(bool value)
    {
        if (_mixing == value) return;
        _mixing = value;
        AudioManager.TryGet(out var audio);
        HapticsManager.TryGet(out var feel);
        if (value)
        {
            audio?.PlayMixingSfx();
            feel?.OnStartMixing();
        }
        else
        {
            audio?.StopMixingSfx();
            feel?.OnStopMixing();
        }
    }

    private void OnGesture(MobileGesture gesture)
    {
        var position = MobileInput.GetLastGestureFingerPosition(gesture);
        Append(_gestures, gestureLog, $"{gesture} at {Format(position)}   frame {Time.frameCount}");
        AudioManager.TryGet(out var audio);
        HapticsManager.TryGet(out var feel);
        switch (gesture)
        {
            case MobileGesture.Tap:
                audio?.PlayStampPutSfx();
                feel?.OnStamp();
                break;
            case MobileGesture.DoubleTap:
                audio?.PlayDippingSfx();
                feel?.OnDipped();
                break;
            default:
                feel?.ImpactLight();
                break;
        }
    }

    private void OnPulse(HapticsEvent pulse) =>
        Append(_pulses, pulseLog, $"{pulse.pulse}   {pulse.time:0.000} s   frame {pulse.frame}");

    private static void Append(Queue<string> lines, Text? view, string line)
    {
        // The queue runs oldest first, so a tenth line pushes out the first, and the reversed copy
        // shows the newest on top.
        lines.Enqueue(line);
        while (lines.Count > LogLines) lines.Dequeue();
        if (view is not null) view.text = string.Join("\n", lines.Reverse());
    }

    private static string Format(Vector2 position) => $"({position.X:0}, {position.Y:0})";
}
