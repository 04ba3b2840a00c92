using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Scene changes a decoration brings beside its own model: objects it hides and objects it shows.</summary>
public sealed class DecorationObject
{
    public List<SceneObject> objectsToHide = [];
    public List<SceneObject> objectsToDisplay = [];
    public bool applied;

    public bool IsApplied() => applied;
}
