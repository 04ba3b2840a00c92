namespace Lacquerly.Engine;

/// <summary>Mixer level conversions. At or below <see cref="Silence"/> a level is true silence, not just very quiet.</summary>
public static class Decibels
{
    public const float Silence = -80;
    public const float Max = 20;

    public static float ToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silence ? 0 : MathF.Pow(10, MathF.Min(decibels, Max) / 20);
}
