namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>Puts the window's graphics device in place of the headless one while the window is open.</summary>
internal static class RaylibRendering
{
    public static void Attach()
    {
        var device = new RaylibGraphicsDevice();
        Graphics.device = device;
        SystemInfo.graphicsDeviceName = device.deviceName;
        SystemInfo.graphicsDeviceVersion = device.deviceVersion;
    }

    public static void Detach() => Graphics.device = null;
}
