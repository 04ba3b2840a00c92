using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The disc of a splat on a grid: centre from the normalised <c>_Position</c>, radius <c>_Radius</c> in cells.
/// A centre or radius that is not a finite number makes an empty disc, so it cannot smear NaN along the grid.
/// </summary>
internal sealed class Splat(ComputeProgram program)
{
    readonly int _positionId = program.PropertyToID("_Position");
    readonly int _radiusId = program.PropertyToID("_Radius");
    float _centreX;
    float _centreY;
    float _radius;
    bool _empty;

    /// <summary>Places the splat on a grid of cell centres 0 to width - 1.</summary>
    public void Prepare(int width, int height)
    {
        var position = program.GetVector(_positionId);
        _centreX = position.X * width - 0.5f;
        _centreY = position.Y * height - 0.5f;
        _radius = Math.Max(0, program.GetFloat(_radiusId));
        _empty = !(_radius > 0 && float.IsFinite(_radius) && float.IsFinite(_centreX) && float.IsFinite(_centreY));
    }

    /// <summary>The rows the disc may touch, first inclusive, end exclusive, within 0 to <paramref name="height"/>.</summary>
    public (int first, int end) Rows(int height)
    {
        if (_empty)
            return (0, 0);
        // A row to spare on each side: Span decides exactly which rows are in.
        float first = Math.Clamp(MathF.Floor(_centreY - _radius), 0, height);
        float end = Math.Clamp(MathF.Ceiling(_centreY + _radius) + 1, 0, height);
        return ((int)first, (int)end);
    }

    /// <summary>The columns of row <paramref name="y"/> the disc may touch, clipped to <paramref name="columns"/>.</summary>
    public bool Span(int y, int columns, out int x0, out int x1)
    {
        float dy = y - _centreY;
        x0 = x1 = 0;
        if (_empty || Math.Abs(dy) >= _radius)
            return false;
        float half = MathF.Sqrt(_radius * _radius - dy * dy);
        x0 = Math.Max(0, (int)MathF.Floor(_centreX - half));
        x1 = Math.Min(columns, (int)MathF.Ceiling(_centreX + half) + 1);
        return x0 < x1;
    }

    public float Weight(int x, int y)
    {
        float dx = x - _centreX, dy = y - _centreY;
        return Sampling.Falloff(dx * dx + dy * dy, _radius * _radius);
    }
}
