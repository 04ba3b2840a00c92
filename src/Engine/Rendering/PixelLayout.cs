namespace Lacquerly.Engine;

/// <summary>How one pixel is laid out in memory, on the CPU and on the device alike.</summary>
internal enum PixelLayout
{
    Rgba8,
    R32F,
    RG32F,
    Rgba32F,
}
