namespace Lacquerly.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    /// <summary>Our compute device runs on the CPU, so it is always there; tests switch it off to see the fallback.</summary>
    public static bool supportsComputeShaders { get; set; } = true;

    public static string deviceModel => Environment.MachineName;

    public static string operatingSystem => Environment.OSVersion.ToString();

    public static int processorCount => Environment.ProcessorCount;

    public static string graphicsDeviceName { get; internal set; } = "None";

    public static string graphicsDeviceVersion { get; internal set; } = "None";
}
