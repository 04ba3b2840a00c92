namespace Lacquerly.Engine;

/// <summary>Stencil use: masks write 1 without colour, masked sprites draw only where it is (or is not) 1.</summary>
internal enum StencilMode
{
    Off,
    WriteMask,
    InsideMask,
    OutsideMask,
}
