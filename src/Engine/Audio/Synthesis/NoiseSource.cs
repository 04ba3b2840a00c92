namespace Lacquerly.Engine;

/// <summary>
/// A small seeded generator (xorshift32) for noise and for the synthesiser's own random choices.
/// It never touches the game's global random state, so a sound comes out the same for the same seed.
/// </summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float NextWhite() => NextFloat() * 2 - 1;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
