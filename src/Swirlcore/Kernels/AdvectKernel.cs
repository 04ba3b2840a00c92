using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "Advect": semi-Lagrangian transport of one density field by the velocity, which lives on its own, finer
/// grid (<c>_VelocitySize</c>). The look-back is the velocity times <c>_ElapsedTime</c> and <c>_Speed</c> in
/// velocity cells, turned into density cells; the sample is scaled by <c>_Dissipation</c>. Obstacle cells hold no paint.
/// The velocity is averaged over the density cell's footprint, so eddies finer than a density cell do not
/// shake the paint into grain. Every surface of a frame is advected by the same velocity, so the averages
/// are kept and reused until the velocity buffer changes.
/// </summary>
internal sealed unsafe class AdvectKernel : GridKernel
{
    [ThreadStatic] static Vector2[]? _rowSums;
    readonly int _velocitySizeId;
    readonly ObstacleRows _obstacleRows = new();
    Vector2[] _footprints = [];
    ComputeBuffer? _footprintSource;
    (int version, int width, int height, int velocityWidth, int velocityHeight) _footprintKey;
    bool _reuseFootprints;
    ColumnTaps[] _taps = [];
    (int width, int velocityWidth) _tapsKey;
    Grid8 _grid;
    float* _obstacles;
    float* _velocity;
    float* _input;
    float* _output;
    int _velocityWidth;
    int _velocityHeight;
    Vector2 _cellRatio;
    Vector2 _backScale;
    float _dissipation;

    public AdvectKernel(ComputeProgram program)
        : base(program, "Advect", "_ParticleSize", ["_Obstacles", "_Velocity", "_ParticlesIn", "_ParticlesOut"], "_ParticlesOut")
    {
        _velocitySizeId = program.PropertyToID("_VelocitySize");
    }

    protected override void Prepare()
    {
        var size = program.GetInts(_velocitySizeId);
        (_velocityWidth, _velocityHeight) = (Math.Max(1, size.x), Math.Max(1, size.y));
        _obstacles = Cells(0, 2, _velocityWidth, _velocityHeight);
        _velocity = Cells(1, 2, _velocityWidth, _velocityHeight);
        _input = Cells(2, 1);
        _output = Cells(3, 1);
        _obstacleRows.Update(Buffer(0), _velocityWidth, _velocityHeight);
        _cellRatio = new Vector2((float)_velocityWidth / Math.Max(1, width), (float)_velocityHeight / Math.Max(1, height));
        PrepareFootprints(Buffer(1));
        PrepareTaps();
        _grid = new Grid8(width, height);
        // The look-back in density cells: velocity x elapsed time x speed in velocity cells, over the cell ratio.
        _backScale = new Vector2(program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed")) / _cellRatio;
        _dissipation = program.GetFloat("_Dissipation");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        long row = (long)y * width;
        fixed (Vector2* flow = &_footprints[row])
        {
            if (!_reuseFootprints)
                Footprints(y, flow);
            int x = width >= 2 && Avx2.IsSupported ? VectorCells(y, flow) : 0;
            for (; x < columns; x++)
            {
                var back = flow[x] * _backScale;
                _output[row + x] = Sampling.Scalar(_input, width, height, x - back.X, y - back.Y) * _dissipation;
            }
        }
        int obstacleRow = Math.Min(_velocityHeight - 1, (int)((y + 0.5f) * _cellRatio.Y));
        if (_obstacleRows.Occupied(obstacleRow))
        {
            float* solid = _obstacles + (long)obstacleRow * _velocityWidth * 2;
            for (int x = 0; x < columns; x++)
                if (solid[_taps[x].obstacleColumn * 2] > 0)
                    _output[row + x] = 0;
        }
    }

    /// <summary>The row's cells in runs of eight, as the scalar loop computes them; returns where it stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int VectorCells(int y, Vector2* flow)
    {
        float* target = _output + (long)y * width;
        var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        var (scaleX, scaleY) = (Vector256.Create(_backScale.X), Vector256.Create(_backScale.Y));
        var (row, keep) = (Vector256.Create((float)y), Vector256.Create(_dissipation));
        int x = 0;
        for (; x + 8 <= columns; x += 8)
        {
            var (fx, fy) = Lanes.Load((float*)(flow + x));
            Avx.Store(target + x, Sampling.Scalar(_input, lanes + Vector256.Create((float)x) - fx * scaleX, row - fy * scaleY, _grid) * keep);
        }
        return x;
    }

    /// <summary>
    /// The row's footprints: the mean of four bilinear velocity samples a quarter of a density cell either side
    /// of its centre on each axis. Both sample rows are blended across the velocity grid first, then each cell
    /// takes its two columns from that sum.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Footprints(int y, Vector2* flow)
    {
        float centre = (y + 0.5f) * _cellRatio.Y - 0.5f, quarter = _cellRatio.Y * 0.25f;
        Sampling.Corner(centre - quarter, _velocityHeight, out int a0, out int a1, out float fa);
        Sampling.Corner(centre + quarter, _velocityHeight, out int b0, out int b1, out float fb);
        if (_rowSums == null || _rowSums.Length < _velocityWidth)
            _rowSums = new Vector2[_velocityWidth];
        fixed (Vector2* sums = _rowSums)
        {
            SumRows((float*)sums, RowOf(a0), RowOf(a1), fa, RowOf(b0), RowOf(b1), fb, _velocityWidth * 2);
            for (int x = 0; x < columns; x++)
            {
                ref readonly var t = ref _taps[x];
                var left = sums[t.left0] + (sums[t.left1] - sums[t.left0]) * t.leftFraction;
                var right = sums[t.right0] + (sums[t.right1] - sums[t.right0]) * t.rightFraction;
                flow[x] = 0.25f * (left + right);
            }
        }
    }

    float* RowOf(int y) => _velocity + (long)y * _velocityWidth * 2;

    /// <summary>The two vertical blends a0..a1 by fa and b0..b1 by fb, added, over <paramref name="count"/> floats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SumRows(float* sums, float* a0, float* a1, float fa, float* b0, float* b1, float fb, int count)
    {
        int i = 0;
        var (va, vb) = (new Vector<float>(fa), new Vector<float>(fb));
        for (; i + Vector<float>.Count <= count; i += Vector<float>.Count)
        {
            var (lowA, lowB) = (Vector.Load(a0 + i), Vector.Load(b0 + i));
            Vector.Store(lowA + (Vector.Load(a1 + i) - lowA) * va + (lowB + (Vector.Load(b1 + i) - lowB) * vb), sums + i);
        }
        for (; i < count; i++)
            sums[i] = a0[i] + (a1[i] - a0[i]) * fa + (b0[i] + (b1[i] - b0[i]) * fb);
    }

    void PrepareFootprints(ComputeBuffer source)
    {
        var key = (source.version, width, height, _velocityWidth, _velocityHeight);
        _reuseFootprints = ReferenceEquals(source, _footprintSource) && key == _footprintKey && fullRows;
        if (_footprints.Length < Math.Max(1, width * height))
            _footprints = new Vector2[Math.Max(1, width * height)];
        (_footprintSource, _footprintKey) = (fullRows ? source : null, key);
    }

    /// <summary>Each density column's two velocity samples and its obstacle cell, kept while the grid sizes stay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PrepareTaps()
    {
        if (_tapsKey == (width, _velocityWidth) && _taps.Length == width)
            return;
        _taps = new ColumnTaps[width];
        float quarter = _cellRatio.X * 0.25f;
        for (int x = 0; x < width; x++)
        {
            float centre = (x + 0.5f) * _cellRatio.X - 0.5f;
            Sampling.Corner(centre - quarter, _velocityWidth, out int l0, out int l1, out float lf);
            Sampling.Corner(centre + quarter, _velocityWidth, out int r0, out int r1, out float rf);
            _taps[x] = new ColumnTaps(l0, l1, lf, r0, r1, rf, Math.Min(_velocityWidth - 1, (int)((x + 0.5f) * _cellRatio.X)));
        }
        _tapsKey = (width, _velocityWidth);
    }

    readonly record struct ColumnTaps(int left0, int left1, float leftFraction, int right0, int right1, float rightFraction, int obstacleColumn);
}
