using System.Numerics;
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
    readonly int velocitySizeId;
    readonly ObstacleRows obstacleRows = new();
    Vector2[] footprints = [];
    ComputeBuffer? footprintSource;
    (int version, int width, int height, int velocityWidth, int velocityHeight) footprintKey;
    bool reuseFootprints;
    float* obstacles;
    float* velocity;
    float* input;
    float* output;
    int velocityWidth;
    int velocityHeight;
    Vector2 cellRatio;
    float step;
    float dissipation;

    public AdvectKernel(ComputeProgram program)
        : base(program, "Advect", "_ParticleSize", ["_Obstacles", "_Velocity", "_ParticlesIn", "_ParticlesOut"], "_ParticlesOut")
    {
        velocitySizeId = program.PropertyToID("_VelocitySize");
    }

    protected override void Prepare()
    {
        var size = program.GetInts(velocitySizeId);
        (velocityWidth, velocityHeight) = (Math.Max(1, size.x), Math.Max(1, size.y));
        obstacles = Cells(0, 2, velocityWidth, velocityHeight);
        velocity = Cells(1, 2, velocityWidth, velocityHeight);
        input = Cells(2, 1);
        output = Cells(3, 1);
        obstacleRows.Update(Buffer(0), velocityWidth, velocityHeight);
        PrepareFootprints(Buffer(1));
        cellRatio = new Vector2((float)velocityWidth / Math.Max(1, width), (float)velocityHeight / Math.Max(1, height));
        step = program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed");
        dissipation = program.GetFloat("_Dissipation");
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        float vy = (y + 0.5f) * cellRatio.Y - 0.5f;
        var quarter = cellRatio * 0.25f;
        int obstacleRow = Math.Min(velocityHeight - 1, (int)((y + 0.5f) * cellRatio.Y));
        bool checkObstacles = obstacleRows.Occupied(obstacleRow);
        for (int x = 0; x < columns; x++)
        {
            if (checkObstacles && Solid(x, obstacleRow))
            {
                output[row + x] = 0;
                continue;
            }
            ref var flow = ref footprints[row + x];
            if (!reuseFootprints)
                flow = Footprint((x + 0.5f) * cellRatio.X - 0.5f, vy, quarter);
            var back = flow * step / cellRatio;
            output[row + x] = Sampling.Scalar(input, width, height, x - back.X, y - back.Y) * dissipation;
        }
    }

    void PrepareFootprints(ComputeBuffer source)
    {
        var key = (source.version, width, height, velocityWidth, velocityHeight);
        reuseFootprints = ReferenceEquals(source, footprintSource) && key == footprintKey && fullRows;
        if (footprints.Length < width * height)
            footprints = new Vector2[width * height];
        (footprintSource, footprintKey) = (fullRows ? source : null, key);
    }

    Vector2 Footprint(float vx, float vy, Vector2 quarter) => 0.25f * (
        Sampling.Pair(velocity, velocityWidth, velocityHeight, vx - quarter.X, vy - quarter.Y) +
        Sampling.Pair(velocity, velocityWidth, velocityHeight, vx + quarter.X, vy - quarter.Y) +
        Sampling.Pair(velocity, velocityWidth, velocityHeight, vx - quarter.X, vy + quarter.Y) +
        Sampling.Pair(velocity, velocityWidth, velocityHeight, vx + quarter.X, vy + quarter.Y));

    bool Solid(int x, int obstacleRow)
    {
        int column = Math.Min(velocityWidth - 1, (int)((x + 0.5f) * cellRatio.X));
        return obstacles[((long)obstacleRow * velocityWidth + column) * 2] > 0;
    }
}
