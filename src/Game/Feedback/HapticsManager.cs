using System.Collections;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// Turns painting, stamping, dipping and interface clicks into pulses of the haptics plugin: a rapid train
/// of ticks while the brush sprays, a slower one while stirring, single knocks otherwise. Nothing happens
/// while the plugin's global flag is off.
/// </summary>
public sealed class HapticsManager : SingletonBehavior<HapticsManager>
{
    public static float intervalBetweenPaintHaptics = 0.085f;
    public static float intervalBetweenMixHaptics = 0.13f;

    public bool isPainting;
    public bool isMixing;

    private TimedTask? _paintingTrain;
    private TimedTask? _mixingTrain;

    private static Haptics? plugin => Haptics.current;

    private static bool active => plugin is { hapticsEnabled: true };

    public void OnStartPainting()
    {
        if (!active || isPainting) return;
        _paintingTrain = StartTimedTask(PulseTrain(() => intervalBetweenPaintHaptics));
        isPainting = true;
    }

    public void OnStopPainting()
    {
        if (!active) return;
        StopTimedTask(_paintingTrain);
        isPainting = false;
    }

    public void OnStartMixing()
    {
        if (!active || isMixing) return;
        _mixingTrain = StartTimedTask(PulseTrain(() => intervalBetweenMixHaptics));
        isMixing = true;
    }

    public void OnStopMixing()
    {
        if (!active) return;
        StopTimedTask(_mixingTrain);
        isMixing = false;
    }

    public void OnStamp() => Pulse(HapticsPulse.Heavy);

    public void OnDipped() => Pulse(HapticsPulse.Success);

    public void UIClick() => Pulse(HapticsPulse.Medium);

    public void ImpactLight() => Pulse(HapticsPulse.Light);

    public void ImpactMedium() => Pulse(HapticsPulse.Medium);

    public void ImpactHeavy() => Pulse(HapticsPulse.Heavy);

    public void SetHapticsActive(bool value)
    {
        if (plugin is { } haptics) haptics.hapticsEnabled = value;
    }

    /// <summary>Coming back from the background stops the trains but keeps the flags: a train restarts only with a new stroke.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        StopTimedTask(_paintingTrain);
        StopTimedTask(_mixingTrain);
    }

    private static void Pulse(HapticsPulse pulse)
    {
        if (active) plugin!.Trigger(pulse);
    }

    private static IEnumerator PulseTrain(Func<float> interval)
    {
        // One wait for as long as the interval holds: a train runs for the whole stroke.
        WaitForSeconds? wait = null;
        while (true)
        {
            plugin?.Selection();
            float seconds = interval();
            if (wait?.seconds != seconds) wait = new WaitForSeconds(seconds);
            yield return wait;
        }
    }
}
