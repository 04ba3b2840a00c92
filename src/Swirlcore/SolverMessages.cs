using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The texts both solvers log.</summary>
internal static class SolverMessages
{
    public static string NoComputeSupport() =>
        "Seems like your target Hardware does not support Compute Shaders." + " Model : " + SystemInfo.deviceModel +
        " Graphic Device Name : " + SystemInfo.graphicsDeviceName + " API : " + SystemInfo.graphicsDeviceVersion;

    /// <summary>The scene tools' solver says it more briefly, without the device.</summary>
    public const string ToolsNeedComputeSupport =
        "Seems like your target Hardware does not support Compute Shaders. 'Swirlcore' needs support for Compute Shaders to work.";

    public static string MissingProgram(string resource) =>
        "The compute program \"" + resource + "\" could not be loaded; the fluid stays still.";
}
