namespace Lacquerly.Engine;

/// <summary>The five pulses of the phone haptics plugin the game was designed for.</summary>
public enum HapticsPulse
{
    Selection,
    Light,
    Medium,
    Heavy,
    Success,
}
