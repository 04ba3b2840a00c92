using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Turns its object about the vertical axis, so the gallery's lighting shows every side.</summary>
internal sealed class GallerySpinner : Behaviour
{
    public float degreesPerSecond { get; set; } = 30f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}
