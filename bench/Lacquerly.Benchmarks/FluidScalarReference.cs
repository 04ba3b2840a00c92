/*
 * Advances a 2D grid fluid by one frame per Step call: border velocities are mirrored, velocity is
 * carried along itself, vorticity confinement is added, and a pressure solve reduces divergence
 * before the result moves each surface's density. Velocity and pressure share one grid; the
 * densities have a size of their own and are mapped onto it by cell centre. Most passes read a
 * current buffer, write its Out partner and swap the two, while the boundary pass edits velocity
 * in place and vorticity and divergence are recomputed into single buffers.
 */
namespace Lacquerly.Benchmarks;

/// <summary>
/// The baseline of the fluid benchmark: the solver's per-frame passes written the plain way, one thread,
/// one cell at a time, with the same formulas as the compute kernels.
/// </summary>
public sealed class FluidScalarReference
{
    readonly int _width, _height, _densityWidth, _densityHeight;
    /// <summary>
    /// Step swaps this pair three times, so a span taken from Velocity before a Step shows the
    /// other buffer afterwards and must be fetched again.
    /// </summary>
    float[] _velocity, _velocityOut;
    float[] _pressure, _pressureOut;
    readonly float[] _obstacles, _divergence, _vorticity;
    readonly float[][] _density, _densityOut;

    public FluidScalarReference(int width, int height, int densityWidth, int densityHeight, int surfaces)
    {
        (_width, _height, _densityWidth, _densityHeight) = (width, height, densityWidth, densityHeight);
        int cells = width * height;
        _velocity = new float[cells * 2];
        _velocityOut = new float[cells * 2];
        _pressure = new float[cells];
        _pressureOut = new float[cells];
        _obstacles = new float[cells * 2];
        _divergence = new float[cells];
        _vorticity = new float[cells];
        _density = Enumerable.Range(0, surfaces).Select(_ => new float[densityWidth * densityHeight]).ToArray();
        _densityOut = Enumerable.Range(0, surfaces).Select(_ => new float[densityWidth * densityHeight]).ToArray();
    }

    /// <summary>The velocity, x,y pairs per cell, row-major.</summary>
    public ReadOnlySpan<float> Velocity => _velocity;

    /// <summary>One surface's density, row-major.</summary>
    public ReadOnlySpan<float> Density(int surface) => _density[surface];

    /// <summary>
    /// Draws velocity first, then the surfaces in order, so equal random seeds and sizes give equal
    /// fields. Velocities fall within about ±0.05 and densities between 0 and 1; pressure needs no
    /// seed because Step clears it.
    /// </summary>
    public void Seed(Random random)
    {
        for (int i = 0; i < _velocity.Length; i++)
            _velocity[i] = (float)(random.NextDouble() - 0.5) * 0.1f;
        foreach (var field in _density)
            for (int i = 0; i < field.Length; i++)
                field[i] = (float)random.NextDouble();
    }

    public void Step(float deltaTime, float speed, int iterations, float vorticityScale)
    {
        // Turns a velocity into a distance in velocity cells: at 1/60 s and speed 500 it is about
        // 8.33, so a velocity of 0.05 moves 0.42 cells.
        float step = deltaTime * speed;
        InitBoundaries();
        AdvectVelocity(step);
        CalcVorticity();
        ApplyVorticity(vorticityScale, step);
        Divergence();
        // The solve starts from zero pressure each frame. The Out buffer can keep old values,
        // since Poisson overwrites every cell of it.
        Array.Clear(_pressure);
        for (int i = 0; i < iterations; i++)
            Poisson();
        SubtractGradient();
        for (int s = 0; s < _density.Length; s++)
            AdvectDensity(s, step);
    }

    int Clamp(int v, int size) => Math.Clamp(v, 0, size - 1);
    /// <summary>
    /// Does not clamp, so the coordinates must lie on the grid; Pressure tests the range before
    /// calling it.
    /// </summary>
    bool Solid(int x, int y) => _obstacles[(y * _width + x) * 2] > 0;
    float Vx(int x, int y) => _velocity[(Clamp(y, _height) * _width + Clamp(x, _width)) * 2];
    float Vy(int x, int y) => _velocity[(Clamp(y, _height) * _width + Clamp(x, _width)) * 2 + 1];

    /// <summary>
    /// Swaps references without copying. The Out buffer then holds stale data, so a pass must write
    /// every cell before flipping.
    /// </summary>
    void Flip(ref float[] a, ref float[] b) => (a, b) = (b, a);

    void InitBoundaries()
    {
        for (int x = 1; x < _width - 1; x++)
            for (int c = 0; c < 2; c++)
            {
                _velocity[x * 2 + c] = -_velocity[(_width + x) * 2 + c];
                _velocity[((_height - 1) * _width + x) * 2 + c] = -_velocity[((_height - 2) * _width + x) * 2 + c];
            }
        // Runs after the rows and covers the corners too, which copy a row value already negated:
        // cell (0,0) ends up equal to cell (1,1).
        for (int y = 0; y < _height; y++)
            for (int c = 0; c < 2; c++)
            {
                _velocity[y * _width * 2 + c] = -_velocity[(y * _width + 1) * 2 + c];
                _velocity[(y * _width + _width - 1) * 2 + c] = -_velocity[(y * _width + _width - 2) * 2 + c];
            }
    }

    static float Bilinear(float[] field, int w, int h, int components, int component, float x, float y)
    {
        // Clamping first keeps the indices in range and makes the cast a floor. On a width of 4, x
        // = 3.7 becomes 3, both columns are 3 and fx is 0, so the edge value is returned.
        x = Math.Clamp(x, 0, w - 1);
        y = Math.Clamp(y, 0, h - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float fx = x - x0, fy = y - y0;
        float a = field[(y0 * w + x0) * components + component], b = field[(y0 * w + x1) * components + component];
        float c = field[(y1 * w + x0) * components + component], d = field[(y1 * w + x1) * components + component];
        float bottom = a + (b - a) * fx, top = c + (d - c) * fx;
        return bottom + (top - bottom) * fy;
    }

    void AdvectVelocity(float step)
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = (y * _width + x) * 2;
                if (Solid(x, y))
                {
                    _velocityOut[i] = _velocityOut[i + 1] = 0;
                    continue;
                }
                // Traces backwards to where the cell's content came from and samples there, so
                // each target cell is written exactly once.
                float bx = x - _velocity[i] * step, by = y - _velocity[i + 1] * step;
                _velocityOut[i] = Bilinear(_velocity, _width, _height, 2, 0, bx, by);
                _velocityOut[i + 1] = Bilinear(_velocity, _width, _height, 2, 1, bx, by);
            }
        Flip(ref _velocity, ref _velocityOut);
    }

    void CalcVorticity()
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                _vorticity[y * _width + x] = 0.5f * (Vy(x + 1, y) - Vy(x - 1, y) - (Vx(x, y + 1) - Vx(x, y - 1)));
    }

    void ApplyVorticity(float scale, float step)
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = y * _width + x;
                float gx = 0.5f * (MathF.Abs(_vorticity[y * _width + Clamp(x + 1, _width)]) - MathF.Abs(_vorticity[y * _width + Clamp(x - 1, _width)]));
                float gy = 0.5f * (MathF.Abs(_vorticity[Clamp(y + 1, _height) * _width + x]) - MathF.Abs(_vorticity[Clamp(y - 1, _height) * _width + x]));
                // The small term avoids dividing by zero where the vorticity is flat.
                float length = MathF.Sqrt(gx * gx + gy * gy) + 1e-5f;
                float curl = _vorticity[i] * scale;
                _velocityOut[i * 2] = _velocity[i * 2] + curl * gy / length * step;
                _velocityOut[i * 2 + 1] = _velocity[i * 2 + 1] - curl * gx / length * step;
            }
        Flip(ref _velocity, ref _velocityOut);
    }

    float Flow(int x, int y, int component)
    {
        x = Clamp(x, _width);
        y = Clamp(y, _height);
        return Solid(x, y) ? 0 : _velocity[(y * _width + x) * 2 + component];
    }

    /// <summary>
    /// Backward differences here pair with the forward differences in SubtractGradient; together
    /// they form the five-point Laplacian that Poisson solves. Changing one side alone would leave
    /// divergence behind.
    /// </summary>
    void Divergence()
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                _divergence[y * _width + x] = Flow(x, y, 0) - (x > 0 ? Flow(x - 1, y, 0) : 0) + Flow(x, y, 1) - (y > 0 ? Flow(x, y - 1, 1) : 0);
    }

    /// <summary>
    /// Returning the centre value outside the grid or in a solid cell makes the pressure difference
    /// across that face zero, so no gradient acts through it.
    /// </summary>
    float Pressure(float[] p, int x, int y, float centre) =>
        x < 0 || y < 0 || x >= _width || y >= _height || Solid(x, y) ? centre : p[y * _width + x];

    /// <summary>
    /// One Jacobi sweep: every cell uses only the previous sweep's neighbours, so cell order does
    /// not matter. From zero pressure, a divergence of 0.4 gives -0.1.
    /// </summary>
    void Poisson()
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                float c = _pressure[y * _width + x];
                float sum = Pressure(_pressure, x - 1, y, c) + Pressure(_pressure, x + 1, y, c) + Pressure(_pressure, x, y - 1, c) + Pressure(_pressure, x, y + 1, c);
                _pressureOut[y * _width + x] = (sum - _divergence[y * _width + x]) * 0.25f;
            }
        Flip(ref _pressure, ref _pressureOut);
    }

    void SubtractGradient()
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = y * _width + x;
                float c = _pressure[i];
                _velocityOut[i * 2] = _velocity[i * 2] - (Pressure(_pressure, x + 1, y, c) - c);
                _velocityOut[i * 2 + 1] = _velocity[i * 2 + 1] - (Pressure(_pressure, x, y + 1, c) - c);
            }
        Flip(ref _velocity, ref _velocityOut);
    }

    /// <summary>
    /// Averages four samples around a point, so a density cell spanning several velocity cells
    /// feels more than the flow at its centre.
    /// </summary>
    float Footprint(float x, float y, float qx, float qy, int component) => 0.25f * (
        Bilinear(_velocity, _width, _height, 2, component, x - qx, y - qy) + Bilinear(_velocity, _width, _height, 2, component, x + qx, y - qy) +
        Bilinear(_velocity, _width, _height, 2, component, x - qx, y + qy) + Bilinear(_velocity, _width, _height, 2, component, x + qx, y + qy));

    void AdvectDensity(int surface, float step)
    {
        // Velocity cells per density cell on each axis; below 1 when the density grid is finer.
        float kx = (float)_width / _densityWidth, ky = (float)_height / _densityHeight;
        var source = _density[surface];
        var target = _densityOut[surface];
        for (int y = 0; y < _densityHeight; y++)
            for (int x = 0; x < _densityWidth; x++)
            {
                // Aligns cell centres: with kx = 2, density cell 0 maps to 0.5, midway between
                // velocity cells 0 and 1, and the footprint's offsets of 0.5 land on exactly those
                // two.
                float vx = (x + 0.5f) * kx - 0.5f, vy = (y + 0.5f) * ky - 0.5f;
                // Dividing by kx converts the distance from velocity cells to density cells, the
                // unit of x.
                float bx = Footprint(vx, vy, kx / 4, ky / 4, 0) * step / kx;
                float by = Footprint(vx, vy, kx / 4, ky / 4, 1) * step / ky;
                target[y * _densityWidth + x] = Bilinear(source, _densityWidth, _densityHeight, 1, 0, x - bx, y - by);
            }
        (_density[surface], _densityOut[surface]) = (target, source);
    }
}
