using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The texts both solvers log.</summary>
internal static class SolverMessages
{
    public static string NoComputeSupport() =>
        "Seems like your target Hardware does not support Compute Shaders." + " Model : " + SystemInfo.deviceModel +
        " Graphic Device Name : " + SystemInfo.graphicsDeviceName + " API : " + SystemInfo.graphicsDeviceVersion;

    public static string MissingProgram(string resource) =>
        "The compute program \"" + resource + "\" could not be loaded; the fluid stays still.";
}
