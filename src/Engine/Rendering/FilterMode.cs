/*
 * Lists the filters a texture can be sampled with through IGraphicsDevice.SetSampling.
 */
namespace Lacquerly.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
