/*
 * Tells apart shader uniform types: scalars, vectors, a matrix and a texture sampler.
 */
namespace Lacquerly.Engine;

internal enum UniformType
{
    Float,
    Int,
    Vec2,
    Vec3,
    Vec4,
    Mat4,
    Sampler2D,
}
