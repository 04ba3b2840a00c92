using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The disc of a splat on a grid: centre from the normalised <c>_Position</c>, radius <c>_Radius</c> in cells.</summary>
internal sealed class Splat(ComputeProgram program)
{
    readonly int _positionId = program.PropertyToID("_Position");
    readonly int _radiusId = program.PropertyToID("_Radius");
    float _centreX;
    float _centreY;
    float _radius;

    /// <summary>Places the splat on a grid of cell centres 0 to width - 1.</summary>
    public void Prepare(int width, int height)
    {
        var position = program.GetVector(_positionId);
        _centreX = position.X * width - 0.5f;
        _centreY = position.Y * height - 0.5f;
        _radius = Math.Max(0, program.GetFloat(_radiusId));
    }

    /// <summary>The columns of row <paramref name="y"/> the disc may touch, clipped to <paramref name="columns"/>.</summary>
    public bool Span(int y, int columns, out int x0, out int x1)
    {
        float dy = y - _centreY;
        x0 = x1 = 0;
        if (_radius <= 0 || Math.Abs(dy) >= _radius)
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
