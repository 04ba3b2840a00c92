namespace Lacquerly.Engine;

/// <summary>
/// Orders a behaviour's hooks against others in the same frame phase: lower runs first, the default is 0.
/// The touch layer uses a negative order so it reads the frame's touches before game code polls them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
