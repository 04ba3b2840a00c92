namespace Lacquerly.Engine;

/// <summary>The uniforms the renderer fills itself; a material never sets these.</summary>
internal static class BuiltinUniforms
{
    private static readonly HashSet<string> _names =
    [
        "_ObjectToWorld", "_WorldToObject", "_MatrixV", "_MatrixP", "_MatrixVP", "_MatrixMVP", "_WorldSpaceCameraPos",
        "_LightDirection", "_LightColor", "_AmbientColor", "_Time", "_ScreenParams", "_RendererColor",
    ];

    public static bool IsBuiltin(string name) => _names.Contains(name);
}
