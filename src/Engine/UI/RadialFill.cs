using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>The sector of a rectangle swept round its centre: the triangles a radial gauge draws and the test for whether a point is inside.</summary>
internal static class RadialFill
{
    public static void Build(UiMesh mesh, Rect box, float amount, int origin, bool clockwise, Color color)
    {
        if (amount <= 0 || box.width <= 0 || box.height <= 0) return;
        float start = StartAngle(origin), sweep = amount * MathF.Tau * (clockwise ? -1 : 1);
        var center = new UiVertex(box.center, new Vector2(0.5f), color);
        Span<float> cuts = stackalloc float[6];
        int count = 0;
        cuts[count++] = 0;
        foreach (float corner in _corners)
        {
            float along = Along(corner, start, clockwise);
            if (along > 0 && along < MathF.Abs(sweep)) cuts[count++] = along;
        }
        cuts[count++] = MathF.Abs(sweep);
        cuts[..count].Sort();
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Edge(box, start + cuts[i] * MathF.Sign(sweep), color);
            var b = Edge(box, start + cuts[i + 1] * MathF.Sign(sweep), color);
            mesh.AddTriangle(center, a, b);
        }
    }

    public static bool Contains(Rect box, float amount, int origin, bool clockwise, Vector2 point)
    {
        if (amount >= 1) return true;
        var d = point - box.center;
        if (d == Vector2.Zero) return amount > 0;
        // Angles are measured in the unit square, so the sector matches the drawn one on a non-square rect.
        float angle = MathF.Atan2(d.Y / Math.Max(box.height, 1e-6f), d.X / Math.Max(box.width, 1e-6f));
        return Along(angle, StartAngle(origin), clockwise) <= amount * MathF.Tau;
    }

    private static float StartAngle(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2,
        1 => 0,
        2 => MathF.PI / 2,
        _ => MathF.PI,
    };

    /// <summary>How far round from <paramref name="start"/> an angle lies, in the sweep's direction, 0 to 2π.</summary>
    private static float Along(float angle, float start, bool clockwise)
    {
        float along = clockwise ? start - angle : angle - start;
        along %= MathF.Tau;
        return along < 0 ? along + MathF.Tau : along;
    }

    // The corners' directions in the unit square the sector is measured in.
    private static readonly float[] _corners = [MathF.PI / 4, 3 * MathF.PI / 4, -3 * MathF.PI / 4, -MathF.PI / 4];

    /// <summary>The point of the rect's edge in the direction of a unit-square angle.</summary>
    private static UiVertex Edge(Rect box, float angle, Color color)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var unit = new Vector2(0.5f) + d * t;
        return new UiVertex(box.min + unit * box.size, unit, color);
    }
}
