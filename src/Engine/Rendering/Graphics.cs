using System.Diagnostics.CodeAnalysis;

namespace Lacquerly.Engine;

/// <summary>Copies between textures done on the card, and the device every rendering type draws with.</summary>
public static class Graphics
{
    private static readonly IGraphicsDevice _headless = new NullGraphicsDevice();
    private static IGraphicsDevice? _device;

    /// <summary>The window's device while one is open, else the headless device.</summary>
    [AllowNull]
    internal static IGraphicsDevice device
    {
        get => _device ?? _headless;
        set => _device = value;
    }

    /// <summary>Whether drawing reaches a real card; false on the headless host, where cameras draw nothing.</summary>
    public static bool hasGpu => device.hasGpu;

    /// <summary>Copies the whole of <paramref name="source"/> (level 0) into <paramref name="destination"/> (level 0).</summary>
    public static void CopyTexture(Texture source, Texture destination) => CopyTexture(source, 0, 0, destination, 0, 0);

    /// <summary>
    /// Copies one mip level of a texture into a level of the same size of another, on the card alone: the
    /// destination's CPU copy is not touched. Sizes that differ are reported and nothing is copied.
    /// </summary>
    public static void CopyTexture(Texture source, int sourceElement, int sourceMip, Texture destination, int destinationElement, int destinationMip)
    {
        int width = MipChain.Size(source.width, sourceMip), height = MipChain.Size(source.height, sourceMip);
        if (sourceMip >= source.mipmapCount || destinationMip >= destination.mipmapCount || sourceElement != 0 || destinationElement != 0
            || width != MipChain.Size(destination.width, destinationMip) || height != MipChain.Size(destination.height, destinationMip))
        {
            Debug.LogError($"Graphics.CopyTexture: level {sourceMip} of '{source.name}' ({width} x {height}) does not fit level {destinationMip} of '{destination.name}'");
            return;
        }
        int from = source.GetNativeTexture(), to = destination.GetNativeTexture();
        device.CopyTexture(from, sourceMip, to, destinationMip, width, height);
        if (destination is Texture2D written) written.MarkDeviceWritten();
    }
}
