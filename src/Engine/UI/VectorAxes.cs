using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Index access to a <see cref="Vector2"/>'s axes (0 = x, 1 = y), which the layout code works along.</summary>
internal static class VectorAxes
{
    public static float Axis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static void SetAxis(ref this Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
