using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One uniform a shader declares: its property id, GLSL type, default value and texture unit.</summary>
internal sealed record ShaderUniform(string name, int id, UniformType type, Vector4 defaultValue, bool defaultBlack, int textureUnit)
{
    public bool isBuiltin => BuiltinUniforms.IsBuiltin(name);
}
