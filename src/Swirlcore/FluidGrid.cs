using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Grid arithmetic both solvers share: density sizing from the bath's shape and nearest-neighbour resampling.</summary>
internal static class FluidGrid
{
    /// <summary>
    /// The density grid of a bath scaled <paramref name="scaleX"/> by <paramref name="scaleZ"/>: the longer side
    /// gets <paramref name="resolution"/> cells, the other its share, truncated (never below one cell).
    /// </summary>
    public static (int width, int height) DensitySize(float scaleX, float scaleZ, int resolution)
    {
        if (scaleX > scaleZ)
            return (resolution, Math.Max(1, (int)(scaleZ / scaleX * resolution)));
        if (scaleZ <= 0)
            return (resolution, resolution);
        return (Math.Max(1, (int)(scaleX / scaleZ * resolution)), resolution);
    }

    public static float[] ResampleNearest(float[] old, int oldWidth, int oldHeight, int width, int height)
    {
        var resampled = new float[width * height];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                resampled[r * width + c] = old[(int)((float)r / height * oldHeight) * oldWidth + (int)((float)c / width * oldWidth)];
        return resampled;
    }

    /// <summary>Thread groups covering a grid, with the group size of the program's kernel 0 (8 by 8 until known).</summary>
    public static (int x, int y) Groups(ComputeProgram? program, int width, int height)
    {
        uint tx = 8, ty = 8;
        program?.GetKernelThreadGroupSizes(0, out tx, out ty, out _);
        return ((int)((width + tx - 1) / tx), (int)((height + ty - 1) / ty));
    }
}
