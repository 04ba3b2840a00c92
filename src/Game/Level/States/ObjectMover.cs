// TODO(flow): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Lowers the dipped object through the surface while a finger holds the screen.</summary>
public sealed class ObjectMover : Behaviour
{
    public delegate void MoverEvent(SceneObject obj);

    public event MoverEvent? OnObjectSet;
    public event MoverEvent? OnObjectReachBottom;

    public SceneObject? targetObject;
    public SceneObject? surface;
    public float yStartPos;
    public float moveSpeed;
    public bool reachedBottom;
    public Renderer? objectRenderer;

    public void SetTargetObject(SceneObject newTarget, Renderer? renderer)
    {
    }

    public void MoveObject()
    {
    }
}
