/*
 * Scans GLSL text line by line with regular expressions, without a real GLSL parse, to learn what
 * a shader declares before any device compiles it. The Shader constructor passes the vertex source
 * and then the fragment source to each public method, and that order decides which one wins when
 * both declare the same name. Plain uniforms, array uniforms and directives are matched by
 * separate patterns.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Lacquerly.Engine;

/// <summary>Reads a shader's uniforms and its "// @" render-state lines out of its GLSL text.</summary>
internal static partial class ShaderSourceParser
{
    // Any trailing comment is allowed; only one that starts with "default:" gives the uniform its value.
    [GeneratedRegex(@"^\s*uniform\s+(\w+)\s+(\w+)\s*;[ \t]*(?://\s*(?:default:\s*(.*)|.*))?$", RegexOptions.Multiline)]
    private static partial Regex UniformLine();

    [GeneratedRegex(@"^\s*//\s*@(\w+)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex DirectiveLine();

    /// <summary>
    /// Only a literal length matches; an array sized by a named constant is not reported.
    /// </summary>
    [GeneratedRegex(@"^\s*uniform\s+\w+\s+(\w+)\s*\[\s*(\d+)\s*\]\s*;", RegexOptions.Multiline)]
    private static partial Regex ArrayLine();

    public static List<ShaderUniform> Uniforms(params string[] sources)
    {
        var uniforms = new List<ShaderUniform>();
        int unit = 0;
        foreach (var source in sources)
            foreach (Match m in UniformLine().Matches(source))
            {
                string name = m.Groups[2].Value;
                // The first declaration wins, so a uniform in both sources keeps the vertex
                // source's default, and types TypeOf does not know are skipped. Neither case uses
                // up a texture unit, so samplers number 0, 1, 2 without gaps.
                if (uniforms.Exists(u => u.name == name) || TypeOf(m.Groups[1].Value) is not { } type) continue;
                string initial = m.Groups[3].Value.Trim();
                uniforms.Add(new ShaderUniform(name, Shader.PropertyToID(name), type, DefaultValue(type, initial),
                    initial.StartsWith("black", StringComparison.OrdinalIgnoreCase), type == UniformType.Sampler2D ? unit++ : -1));
            }
        return uniforms;
    }

    private static UniformType? TypeOf(string glsl) => glsl switch
    {
        "float" => UniformType.Float,
        "int" or "bool" => UniformType.Int,
        "vec2" => UniformType.Vec2,
        "vec3" => UniformType.Vec3,
        "vec4" => UniformType.Vec4,
        "mat4" => UniformType.Mat4,
        "sampler2D" => UniformType.Sampler2D,
        _ => null,
    };

    private static Vector4 DefaultValue(UniformType type, string text)
    {
        // Reading stops at the first word that is not a number: "1, 0.5 tint" gives 1 and 0.5.
        var numbers = text.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries)
            .Select(t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : float.NaN)
            .TakeWhile(v => !float.IsNaN(v)).ToArray();
        if (numbers.Length == 0) return type == UniformType.Vec4 ? Vector4.One : Vector4.Zero;
        // Missing components become 0 except the fourth, which becomes 1: "0.5, 0.2" gives (0.5,
        // 0.2, 0, 1).
        return new Vector4(numbers[0], At(numbers, 1), At(numbers, 2), At(numbers, 3, 1));
    }

    private static float At(float[] values, int index, float fallback = 0) => index < values.Length ? values[index] : fallback;

    /// <summary>The length of each uniform array the sources declare, by name.</summary>
    public static Dictionary<string, int> ArrayLengths(params string[] sources)
    {
        var lengths = new Dictionary<string, int>();
        foreach (var source in sources)
            foreach (Match m in ArrayLine().Matches(source))
                lengths[m.Groups[1].Value] = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return lengths;
    }

    public static Dictionary<string, string> Directives(params string[] sources)
    {
        // Keys ignore case and values are lowered, because Shader compares them with lower-case
        // words. A later source overwrites an earlier one, so the fragment source's directive
        // wins.
        var directives = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var source in sources)
            foreach (Match m in DirectiveLine().Matches(source))
                directives[m.Groups[1].Value] = m.Groups[2].Value.ToLowerInvariant();
        return directives;
    }
}
