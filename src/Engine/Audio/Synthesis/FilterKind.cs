/*
 * Selects the numerator coefficients in BiquadFilter.Tune, where any value besides LowPass and
 * HighPass gives band-pass.
 */
namespace Lacquerly.Engine;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
