using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the phone haptics plugin: the five pulses and the plugin's global on/off flag.
/// There is no motor to drive, so each pulse is recorded with its time (for tests and the debug overlay)
/// and announced through <see cref="pulsed"/>. While the flag is off, pulses do nothing and are not recorded.
/// </summary>
public sealed class Haptics
{
    /// <summary>The record keeps the latest pulses only; a long painting session would otherwise grow it forever.</summary>
    public const int RecordCapacity = 4096;

    private static readonly ConditionalWeakTable<EngineRuntime, Haptics> _perRuntime = new();

    private readonly Queue<HapticsEvent> _record = new();
    private readonly Func<(double time, int frame)> _clock;

    public Haptics(Func<(double time, int frame)> clock)
    {
        _clock = clock;
    }

    /// <summary>The haptics of the runtime on this thread (real time and frame from its clock); null when no engine runs here.</summary>
    public static Haptics? current => EngineRuntime.current is { } runtime
        ? _perRuntime.GetValue(runtime, _ => new Haptics(() => (Time.realtimeSinceStartupAsDouble, Time.frameCount)))
        : null;

    /// <summary>The plugin's global flag.</summary>
    public bool hapticsEnabled { get; set; } = true;

    /// <summary>Every recorded pulse since start-up or the last <see cref="ClearRecord"/>, oldest first.</summary>
    public IReadOnlyCollection<HapticsEvent> pulses => _record;

    /// <summary>All pulses ever triggered while enabled, including those dropped from the record.</summary>
    public long totalPulses { get; private set; }

    public event Action<HapticsEvent>? pulsed;

    public void Selection() => Trigger(HapticsPulse.Selection);
    public void Light() => Trigger(HapticsPulse.Light);
    public void Medium() => Trigger(HapticsPulse.Medium);
    public void Heavy() => Trigger(HapticsPulse.Heavy);
    public void Success() => Trigger(HapticsPulse.Success);

    public void Trigger(HapticsPulse pulse)
    {
        if (!hapticsEnabled) return;
        var (time, frame) = _clock();
        var entry = new HapticsEvent(pulse, time, frame);
        if (_record.Count == RecordCapacity) _record.Dequeue();
        _record.Enqueue(entry);
        totalPulses++;
        pulsed?.Invoke(entry);
    }

    public void ClearRecord() => _record.Clear();
}
