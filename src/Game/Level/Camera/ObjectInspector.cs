// TODO(camera): behaviour
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Lets the player turn the finished object with a finger.</summary>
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

    public void SetObjectToInspect(SceneObject? obj)
    {
    }

    public void Inspect()
    {
    }
}
