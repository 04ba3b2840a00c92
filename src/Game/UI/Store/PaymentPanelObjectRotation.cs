using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Turns the object shown for payment one degree a frame about its vertical axis.</summary>
public sealed class PaymentPanelObjectRotation : Behaviour
{
    public const float DegreesPerFrame = 1;

    protected override void Update() =>
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerFrame * MathF.PI / 180) * transform.localRotation;
}
