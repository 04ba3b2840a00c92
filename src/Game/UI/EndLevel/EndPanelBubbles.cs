// TODO(endlevel): behaviour
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The customer's speech bubble on the end-level panel, picked at random.</summary>
public sealed class EndPanelBubbles : Behaviour
{
    public List<SceneObject> bubbles = [];

    public void SetRandomBubble()
    {
    }
}
