namespace Lacquerly.Engine;

/// <summary>One pulse as it was triggered: its kind, the real time since start-up and the frame.</summary>
public readonly record struct HapticsEvent(HapticsPulse pulse, double time, int frame);
