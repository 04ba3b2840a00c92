using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The customer's speech bubble on the end-level panel, picked at random.</summary>
public sealed class EndPanelBubbles : Behaviour
{
    public List<SceneObject> bubbles = [];

    public void SetRandomBubble()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).sceneObject);
        if (bubbles.Count == 0) return;
        var bubble = EngineObject.Instantiate(bubbles[RandomSource.Range(0, bubbles.Count)], transform);
        bubble.SetActive(true);
    }
}
