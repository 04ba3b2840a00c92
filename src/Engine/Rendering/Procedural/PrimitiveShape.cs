namespace Lacquerly.Engine;

/// <summary>The primitive a recipe part is built from.</summary>
public enum PrimitiveShape
{
    Box,
    RoundedBox,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    Torus,
    Quad,
    Plane,
    Lathe,
    Extrude,
    Tube,
}
