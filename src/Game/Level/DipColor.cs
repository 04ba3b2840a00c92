using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One paint colour of a palette.</summary>
public sealed class DipColor
{
    public Color color;
    public EColorTypePreset preset;
    public float roughness = 1;
    public float metallic;
    public float emissive;

    /// <summary>The colour must be unlocked with a rewarded video.</summary>
    public bool locked;

    /// <summary>The run-time copy of <see cref="locked"/>, reset every level.</summary>
    public bool internalLocked;
}
