namespace Lacquerly.Engine;

/// <summary>The periodic shapes an <see cref="Oscillator"/> can produce.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
