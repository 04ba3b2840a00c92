/*
 * Ties a compiled program handle to the device that made it and looks up its uniform locations
 * once, in the constructor, so later code can use them without a lookup by name. Shader.GetProgram
 * makes one after a successful compile, reuses it while its device is the one in use and makes
 * another when the device changes. Shader.DestroyNow deletes the handle through that same device.
 */
namespace Lacquerly.Engine;

/// <summary>A shader compiled on one device, with the location of each of its uniforms.</summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(IGraphicsDevice device, int handle, IReadOnlyList<ShaderUniform> uniforms)
    {
        this.device = device;
        this.handle = handle;
        // Runs parallel to the uniforms list: locations[i] belongs to uniforms[i], so both must be
        // read with the same index.
        locations = new int[uniforms.Count];
        for (int i = 0; i < uniforms.Count; i++)
            locations[i] = device.UniformLocation(handle, uniforms[i].name);
        // Asked for by name because the parsed uniform list leaves out array declarations, such as
        // an instanced _ObjectToWorld[64].
        objectToWorld = device.UniformLocation(handle, "_ObjectToWorld");
        worldToObject = device.UniformLocation(handle, "_WorldToObject");
        matrixV = device.UniformLocation(handle, "_MatrixV");
        matrixP = device.UniformLocation(handle, "_MatrixP");
        matrixVP = device.UniformLocation(handle, "_MatrixVP");
        matrixMVP = device.UniformLocation(handle, "_MatrixMVP");
        cameraPosition = device.UniformLocation(handle, "_WorldSpaceCameraPos");
        lightDirection = device.UniformLocation(handle, "_LightDirection");
        lightColor = device.UniformLocation(handle, "_LightColor");
        ambientColor = device.UniformLocation(handle, "_AmbientColor");
        time = device.UniformLocation(handle, "_Time");
        screenParams = device.UniformLocation(handle, "_ScreenParams");
        rendererColor = device.UniformLocation(handle, "_RendererColor");
        // Stays -1 when _MainTex is not declared, or is declared as something other than a
        // sampler2D.
        mainTextureUnit = uniforms.FirstOrDefault(u => u.name == "_MainTex")?.textureUnit ?? -1;
    }

    public IGraphicsDevice device { get; }
    public int handle { get; }
    public int[] locations { get; }
    public bool samplersAssigned { get; set; }
    public int objectToWorld { get; }
    public int worldToObject { get; }
    public int matrixV { get; }
    public int matrixP { get; }
    public int matrixVP { get; }
    public int matrixMVP { get; }
    public int cameraPosition { get; }
    public int lightDirection { get; }
    public int lightColor { get; }
    public int ambientColor { get; }
    public int time { get; }
    public int screenParams { get; }
    public int rendererColor { get; }
    public int mainTextureUnit { get; }

    /// <summary>The frame the camera values were last sent for, so they go once per camera render.</summary>
    public int cameraStamp { get; set; } = -1;
}
