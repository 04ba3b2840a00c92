using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>One element under a screen point, as the event system's ray cast found it.</summary>
public readonly record struct RaycastResult(SceneObject sceneObject, Graphic graphic, Canvas canvas, Vector2 screenPosition, int sortingOrder, int depth)
{
    public bool isValid => sceneObject != null;
}
