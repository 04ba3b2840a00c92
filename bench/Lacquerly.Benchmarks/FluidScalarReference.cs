namespace Lacquerly.Benchmarks;

/// <summary>
/// The baseline of the fluid benchmark: the solver's per-frame passes written the plain way, one thread,
/// one cell at a time, with the same formulas as the compute kernels.
/// </summary>
public sealed class FluidScalarReference
{
    readonly int width, height, densityWidth, densityHeight;
    float[] velocity, velocityOut;
    float[] pressure, pressureOut;
    readonly float[] obstacles, divergence, vorticity;
    readonly float[][] density, densityOut;

    public FluidScalarReference(int width, int height, int densityWidth, int densityHeight, int surfaces)
    {
        (this.width, this.height, this.densityWidth, this.densityHeight) = (width, height, densityWidth, densityHeight);
        int cells = width * height;
        velocity = new float[cells * 2];
        velocityOut = new float[cells * 2];
        pressure = new float[cells];
        pressureOut = new float[cells];
        obstacles = new float[cells * 2];
        divergence = new float[cells];
        vorticity = new float[cells];
        density = Enumerable.Range(0, surfaces).Select(_ => new float[densityWidth * densityHeight]).ToArray();
        densityOut = Enumerable.Range(0, surfaces).Select(_ => new float[densityWidth * densityHeight]).ToArray();
    }

    /// <summary>The velocity, x,y pairs per cell, row-major.</summary>
    public ReadOnlySpan<float> Velocity => velocity;

    /// <summary>One surface's density, row-major.</summary>
    public ReadOnlySpan<float> Density(int surface) => density[surface];

    public void Seed(Random random)
    {
        for (int i = 0; i < velocity.Length; i++)
            velocity[i] = (float)(random.NextDouble() - 0.5) * 0.1f;
        foreach (var field in density)
            for (int i = 0; i < field.Length; i++)
                field[i] = (float)random.NextDouble();
    }

    public void Step(float deltaTime, float speed, int iterations, float vorticityScale)
    {
        float step = deltaTime * speed;
        InitBoundaries();
        AdvectVelocity(step);
        CalcVorticity();
        ApplyVorticity(vorticityScale, step);
        Divergence();
        Array.Clear(pressure);
        for (int i = 0; i < iterations; i++)
            Poisson();
        SubtractGradient();
        for (int s = 0; s < density.Length; s++)
            AdvectDensity(s, step);
    }

    int Clamp(int v, int size) => Math.Clamp(v, 0, size - 1);
    bool Solid(int x, int y) => obstacles[(y * width + x) * 2] > 0;
    float Vx(int x, int y) => velocity[(Clamp(y, height) * width + Clamp(x, width)) * 2];
    float Vy(int x, int y) => velocity[(Clamp(y, height) * width + Clamp(x, width)) * 2 + 1];

    void Flip(ref float[] a, ref float[] b) => (a, b) = (b, a);

    void InitBoundaries()
    {
        for (int x = 1; x < width - 1; x++)
            for (int c = 0; c < 2; c++)
            {
                velocity[x * 2 + c] = -velocity[(width + x) * 2 + c];
                velocity[((height - 1) * width + x) * 2 + c] = -velocity[((height - 2) * width + x) * 2 + c];
            }
        for (int y = 0; y < height; y++)
            for (int c = 0; c < 2; c++)
            {
                velocity[y * width * 2 + c] = -velocity[(y * width + 1) * 2 + c];
                velocity[(y * width + width - 1) * 2 + c] = -velocity[(y * width + width - 2) * 2 + c];
            }
    }

    static float Bilinear(float[] field, int w, int h, int components, int component, float x, float y)
    {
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
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 2;
                if (Solid(x, y))
                {
                    velocityOut[i] = velocityOut[i + 1] = 0;
                    continue;
                }
                float bx = x - velocity[i] * step, by = y - velocity[i + 1] * step;
                velocityOut[i] = Bilinear(velocity, width, height, 2, 0, bx, by);
                velocityOut[i + 1] = Bilinear(velocity, width, height, 2, 1, bx, by);
            }
        Flip(ref velocity, ref velocityOut);
    }

    void CalcVorticity()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                vorticity[y * width + x] = 0.5f * (Vy(x + 1, y) - Vy(x - 1, y) - (Vx(x, y + 1) - Vx(x, y - 1)));
    }

    void ApplyVorticity(float scale, float step)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                float gx = 0.5f * (MathF.Abs(vorticity[y * width + Clamp(x + 1, width)]) - MathF.Abs(vorticity[y * width + Clamp(x - 1, width)]));
                float gy = 0.5f * (MathF.Abs(vorticity[Clamp(y + 1, height) * width + x]) - MathF.Abs(vorticity[Clamp(y - 1, height) * width + x]));
                float length = MathF.Sqrt(gx * gx + gy * gy) + 1e-5f;
                float curl = vorticity[i] * scale;
                velocityOut[i * 2] = velocity[i * 2] + curl * gy / length * step;
                velocityOut[i * 2 + 1] = velocity[i * 2 + 1] - curl * gx / length * step;
            }
        Flip(ref velocity, ref velocityOut);
    }

    float Flow(int x, int y, int component)
    {
        x = Clamp(x, width);
        y = Clamp(y, height);
        return Solid(x, y) ? 0 : velocity[(y * width + x) * 2 + component];
    }

    void Divergence()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                divergence[y * width + x] = Flow(x, y, 0) - (x > 0 ? Flow(x - 1, y, 0) : 0) + Flow(x, y, 1) - (y > 0 ? Flow(x, y - 1, 1) : 0);
    }

    float Pressure(float[] p, int x, int y, float centre) =>
        x < 0 || y < 0 || x >= width || y >= height || Solid(x, y) ? centre : p[y * width + x];

    void Poisson()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float c = pressure[y * width + x];
                float sum = Pressure(pressure, x - 1, y, c) + Pressure(pressure, x + 1, y, c) + Pressure(pressure, x, y - 1, c) + Pressure(pressure, x, y + 1, c);
                pressureOut[y * width + x] = (sum - divergence[y * width + x]) * 0.25f;
            }
        Flip(ref pressure, ref pressureOut);
    }

    void SubtractGradient()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                float c = pressure[i];
                velocityOut[i * 2] = velocity[i * 2] - (Pressure(pressure, x + 1, y, c) - c);
                velocityOut[i * 2 + 1] = velocity[i * 2 + 1] - (Pressure(pressure, x, y + 1, c) - c);
            }
        Flip(ref velocity, ref velocityOut);
    }

    float Footprint(float x, float y, float qx, float qy, int component) => 0.25f * (
        Bilinear(velocity, width, height, 2, component, x - qx, y - qy) + Bilinear(velocity, width, height, 2, component, x + qx, y - qy) +
        Bilinear(velocity, width, height, 2, component, x - qx, y + qy) + Bilinear(velocity, width, height, 2, component, x + qx, y + qy));

    void AdvectDensity(int surface, float step)
    {
        float kx = (float)width / densityWidth, ky = (float)height / densityHeight;
        var source = density[surface];
        var target = densityOut[surface];
        for (int y = 0; y < densityHeight; y++)
            for (int x = 0; x < densityWidth; x++)
            {
                float vx = (x + 0.5f) * kx - 0.5f, vy = (y + 0.5f) * ky - 0.5f;
                float bx = Footprint(vx, vy, kx / 4, ky / 4, 0) * step / kx;
                float by = Footprint(vx, vy, kx / 4, ky / 4, 1) * step / ky;
                target[y * densityWidth + x] = Bilinear(source, densityWidth, densityHeight, 1, 0, x - bx, y - by);
            }
        (density[surface], densityOut[surface]) = (target, source);
    }
}
