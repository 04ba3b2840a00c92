using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Turns the camera around a point while the pointer drags, and moves it closer or farther with the wheel.</summary>
public sealed class CatalogueOrbit : Behaviour
{
    private Vector3 _lastPointer;

    public Vector3 target { get; set; }
    public float distance { get; set; } = 10;
    public float yaw { get; set; }
    public float pitch { get; set; } = 45;

    /// <summary>Degrees turned per pixel dragged.</summary>
    public float sensitivity { get; set; } = 0.3f;

    protected override void Start() => Apply();

    protected override void Update()
    {
        Vector3 pointer = Input.mousePosition;
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            Vector3 delta = pointer - _lastPointer;
            yaw += delta.X * sensitivity;
            pitch = Math.Clamp(pitch - delta.Y * sensitivity, 5, 89);
        }
        distance = Math.Clamp(distance * MathF.Pow(0.9f, Input.mouseScrollDelta.Y), 1, 100);
        _lastPointer = pointer;
        Apply();
    }

    private void Apply()
    {
        Quaternion rotation = Quat.Euler(pitch, yaw, 0);
        transform.position = target + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        transform.rotation = rotation;
    }
}
