using Lacquerly.Engine;
using Norvane.Mobile;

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

    /// <summary>While set, the object is lowered no further than to rest its lowest point on the surface.</summary>
    public bool holdAboveSurface;
    public Renderer? objectRenderer;

    protected override void Start()
    {
        if (targetObject != null)
            SetTargetObject(targetObject, targetObject.GetComponentInChildren<DipBufferUpdate>(true)?.GetComponent<Renderer>());
        surface = SceneObject.FindWithTag(DipState.DipSurfaceTag);
    }

    public void SetTargetObject(SceneObject newTarget, Renderer? renderer)
    {
        objectRenderer = renderer;
        targetObject = newTarget;
        yStartPos = newTarget.transform.position.Y;
        reachedBottom = false;
        OnObjectSet?.Invoke(newTarget);
    }

    /// <summary>
    /// One frame of lowering while a finger is down. The bottom is judged from the object's top edge before this
    /// frame's move, so the object stops with its top just under the surface.
    /// </summary>
    public void MoveObject()
    {
        if (!IsAlive(targetObject) || MobileInput.GetFingerPressCount() == 0) return;
        var position = targetObject!.transform.position;
        float surfaceHeight = IsAlive(surface) ? surface!.transform.position.Y : 0;
        bool atBottom = objectRenderer != null && objectRenderer.bounds.max.Y < surfaceHeight;
        if (!atBottom) position.Y -= Step(surfaceHeight);
        targetObject.transform.position = position;
        if (!atBottom || reachedBottom) return;
        reachedBottom = true;
        OnObjectReachBottom?.Invoke(targetObject);
    }

    private float Step(float surfaceHeight)
    {
        float step = moveSpeed * Time.deltaTime;
        return holdAboveSurface && objectRenderer != null ? System.Math.Min(step, System.Math.Max(0, objectRenderer.bounds.min.Y - surfaceHeight)) : step;
    }
}
