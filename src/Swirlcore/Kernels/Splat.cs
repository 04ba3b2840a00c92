using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The disc of a splat on a grid: centre from the normalised <c>_Position</c>, radius <c>_Radius</c> in cells.
/// A centre or radius that is not a finite number makes an empty disc, so it cannot smear NaN along the grid.
/// </summary>
internal sealed class Splat(ComputeProgram program)
{
    readonly int positionId = program.PropertyToID("_Position");
    readonly int radiusId = program.PropertyToID("_Radius");
    float centreX;
    float centreY;
    float radius;
    bool empty;

    /// <summary>Places the splat on a grid of cell centres 0 to width - 1.</summary>
    public void Prepare(int width, int height)
    {
        var position = program.GetVector(positionId);
        centreX = position.X * width - 0.5f;
        centreY = position.Y * height - 0.5f;
        radius = Math.Max(0, program.GetFloat(radiusId));
        empty = !(radius > 0 && float.IsFinite(radius) && float.IsFinite(centreX) && float.IsFinite(centreY));
    }

    /// <summary>The rows the disc may touch, first inclusive, end exclusive, within 0 to <paramref name="height"/>.</summary>
    public (int first, int end) Rows(int height)
    {
        if (empty)
            return (0, 0);
        // A row to spare on each side: Span decides exactly which rows are in.
        float first = Math.Clamp(MathF.Floor(centreY - radius), 0, height);
        float end = Math.Clamp(MathF.Ceiling(centreY + radius) + 1, 0, height);
        return ((int)first, (int)end);
    }

    /// <summary>The columns of row <paramref name="y"/> the disc may touch, clipped to <paramref name="columns"/>.</summary>
    public bool Span(int y, int columns, out int x0, out int x1)
    {
        float dy = y - centreY;
        x0 = x1 = 0;
        if (empty || Math.Abs(dy) >= radius)
            return false;
        float half = MathF.Sqrt(radius * radius - dy * dy);
        x0 = Math.Max(0, (int)MathF.Floor(centreX - half));
        x1 = Math.Min(columns, (int)MathF.Ceiling(centreX + half) + 1);
        return x0 < x1;
    }

    public float Weight(int x, int y)
    {
        float dx = x - centreX, dy = y - centreY;
        return Sampling.Falloff(dx * dx + dy * dy, radius * radius);
    }
}
