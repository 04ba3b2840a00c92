// TODO(next issue): behaviour
using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>Shows a finished object from the shelves large and spinning.</summary>
public sealed class DippedObjectInspectorPanel : Panel
{
    public void Initialize(SceneObject dippedObject)
    {
    }
}
