namespace Lacquerly;

/// <summary>The catalogue: every paintable object, in catalogue order.</summary>
public sealed class ObjectToDipList
{
    public List<ObjectToDip> objectsToDip = [];
}
