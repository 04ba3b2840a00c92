using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Lets the player turn the finished object with a finger. Each frame's turn (degrees about the world's
/// x, y and z axes) goes on top of the object's rotation, so a sideways drag always spins it about the
/// vertical, however it is already turned.
/// </summary>
public sealed class ObjectInspector : Behaviour
{
    public EInteractionType inspectorControlType = EInteractionType.eDrag;
    public float dragMultiplicator = 1;
    public float stickMultiplicator = 2;
    public float stickMaxVelocity = 20;
    public SceneObject? objectToInspect;
    public Vector3 angleOfFreedom = Vector3.One;
    public Vector3 lastRotation;
    public Vector3 internalRotation;
    public bool clampAngles;
    public Vector3 clampMaxAngles;
    public Vector3 clampMinAngles;
    public Camera? cameraCache;

    public SceneObject? InspectedObject => objectToInspect;

    /// <summary>Hands over another object; the limits count the turns of the new object from zero.</summary>
    public void SetObjectToInspect(SceneObject? obj)
    {
        if (obj == objectToInspect) return;
        objectToInspect = obj;
        internalRotation = Vector3.Zero;
        lastRotation = Vector3.Zero;
    }

    public void Inspect()
    {
        if (!EngineObject.IsAlive(objectToInspect)) return;
        var turn = TurnFromTouches(Time.deltaTime) * angleOfFreedom;
        if (clampAngles) turn = Vector3.Clamp(internalRotation + turn, clampMinAngles, clampMaxAngles) - internalRotation;
        internalRotation += turn;
        lastRotation = turn;
        var t = objectToInspect!.transform;
        t.rotation = Quat.Euler(turn) * t.rotation;
    }

    protected override void Update()
    {
        if (objectToInspect is { IsDestroyed: false, activeInHierarchy: true }) Inspect();
    }

    private Vector3 TurnFromTouches(float dt)
    {
        bool stick = inspectorControlType == EInteractionType.eStick;
        if (MobileInput.GetFingerPressCount() == 0) return stick ? new Vector3(0, -dt, 0) : Vector3.Zero;
        if (!stick)
        {
            var moved = MobileInput.GetFingerFrameOffset(0) * dragMultiplicator;
            return new Vector3(moved.Y, -moved.X, 0);
        }
        var offset = Vector2.Clamp(MobileInput.GetFingerOffsetFromStart(0), new Vector2(-stickMaxVelocity), new Vector2(stickMaxVelocity));
        var speed = offset * dt * stickMultiplicator;
        return new Vector3(speed.Y, -speed.X, 0);
    }
}
