namespace Lacquerly;

/// <summary>What the finger does in the paint sandbox.</summary>
public enum SandboxMode
{
    Brush,
    Stamp,
    Mix,
    Dip,
    Showcase,
}
