namespace Lacquerly;

/// <summary>The glide duration between one particular pair of poses.</summary>
public sealed class CameraTiming
{
    public ECameraPosition start;
    public ECameraPosition end;
    public float timing;
}
