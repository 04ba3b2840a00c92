/*
 * Rasterises a triangle into the obstacle buffer in place. Prepare converts the corners to cell
 * coordinates, and Row tests the cells of the triangle's bounding box against its three edges,
 * writing only those inside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"AddTriangleObstacle": marks the cells whose centres lie inside the triangle <c>_P1</c>, <c>_P2</c>, <c>_P3</c> (normalised) as obstacle.</summary>
internal sealed unsafe class AddTriangleObstacleKernel : GridKernel
{
    Vector2* _obstacles;
    Vector2 _a, _b, _c;
    Vector2 _mark;

    public AddTriangleObstacleKernel(ComputeProgram program)
        : base(program, "AddTriangleObstacle", "_Size", ["_Obstacles"], "_Obstacles") { }

    protected override void Prepare()
    {
        _obstacles = (Vector2*)Cells(0, 2);
        _a = ToCells(program.GetVector("_P1"));
        _b = ToCells(program.GetVector("_P2"));
        _c = ToCells(program.GetVector("_P3"));
        _mark = new Vector2(1, program.GetInt("_Static") != 0 ? 1 : 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        if (y < MathF.Min(_a.Y, MathF.Min(_b.Y, _c.Y)) || y > MathF.Max(_a.Y, MathF.Max(_b.Y, _c.Y)))
            return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(_a.X, MathF.Min(_b.X, _c.X))));
        // The end is exclusive, hence the added one: corners spanning x 2.3 to 5.6 give x0 = 2 and
        // x1 = 7, testing cells 2 to 6.
        int x1 = Math.Min(columns, (int)MathF.Ceiling(MathF.Max(_a.X, MathF.Max(_b.X, _c.X))) + 1);
        var row = _obstacles + (long)y * width;
        for (int x = x0; x < x1; x++)
            if (Inside(new Vector2(x, y)))
                row[x] = _mark;
    }

    /// <summary>
    /// The half-cell shift puts cell centres on whole numbers: 0.5 across 512 cells becomes 255.5,
    /// midway between cells 255 and 256.
    /// </summary>
    Vector2 ToCells(Vector4 p) => new(p.X * width - 0.5f, p.Y * height - 0.5f);

    /// <summary>
    /// Accepting all signs alike, either way, lets the corners come in clockwise or anticlockwise
    /// order; a zero counts as inside.
    /// </summary>
    bool Inside(Vector2 p)
    {
        float e0 = Edge(_a, _b, p), e1 = Edge(_b, _c, p), e2 = Edge(_c, _a, p);
        return (e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0);
    }

    static float Edge(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
