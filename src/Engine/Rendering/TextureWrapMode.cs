/*
 * Chooses how texture coordinates outside 0 to 1 are sampled; an unset value means Repeat.
 */
namespace Lacquerly.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
