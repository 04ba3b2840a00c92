using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One stamp of a stamp palette.</summary>
public sealed class DipStamp
{
    public Texture2D? stamp;

    /// <summary>The stamp must be unlocked with a rewarded video.</summary>
    public bool locked;

    /// <summary>The run-time copy of <see cref="locked"/>, reset every level.</summary>
    public bool internalLocked;
}
