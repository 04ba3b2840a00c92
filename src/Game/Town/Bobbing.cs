using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Floats its object gently up and down about where it was placed, to draw the eye.</summary>
public sealed class Bobbing : Behaviour
{
    public float height = 0.35f;
    public float period = 1.4f;

    [NotCloned] private Vector3 _rest;

    protected override void Start() => _rest = transform.localPosition;

    protected override void LateUpdate() =>
        transform.localPosition = _rest + new Vector3(0, height * MathF.Sin(Time.time * 2 * MathF.PI / period), 0);
}
