using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// What the rendering types ask of the graphics card. Handles are plain integers owned by the device;
/// 0 is "none" (as a render target: the window's back buffer). Pixel rows run bottom to top everywhere.
/// </summary>
internal interface IGraphicsDevice
{
    /// <summary>False on the headless device: nothing is drawn, but everything can be called.</summary>
    bool hasGpu { get; }
    string deviceName { get; }
    string deviceVersion { get; }

    int CreateTexture(PixelLayout layout, int width, int height, int mipCount);
    void UploadTexture(int texture, PixelLayout layout, int mip, int width, int height, ReadOnlySpan<byte> pixels);
    void SetSampling(int texture, FilterMode filter, TextureWrapMode wrap, int mipCount);
    void DeleteTexture(int texture);

    /// <summary>A target drawing into <paramref name="colorTexture"/>; with samples above 1 it draws multisampled and resolves in <see cref="ResolveTarget"/>.</summary>
    int CreateRenderTarget(int colorTexture, PixelLayout layout, int width, int height, int depthBits, int samples);
    void DeleteRenderTarget(int target);
    /// <summary>Draws from now on into the target, within the given pixel rectangle (viewport and scissor).</summary>
    void BindTarget(int target, int x, int y, int width, int height);
    void ResolveTarget(int target, int width, int height);
    void Clear(int target, bool clearColor, bool clearDepth, Color color);
    void ReadPixels(int target, int x, int y, int width, int height, PixelLayout layout, Span<byte> destination);
    void CopyTexture(int source, int sourceMip, int destination, int destinationMip, int width, int height);

    /// <summary>Compiles and links a program; 0 with <paramref name="error"/> set on failure.</summary>
    int CreateProgram(string vertexSource, string fragmentSource, out string? error);
    int UniformLocation(int program, string name);
    void DeleteProgram(int program);

    int CreateMesh();
    /// <summary>Vertices interleaved as <see cref="VertexLayout"/> describes; indices as 32-bit triangles.</summary>
    void UploadMesh(int mesh, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices);
    void DeleteMesh(int mesh);

    void UseProgram(int program);
    void SetState(in RenderState state);
    void SetFloat(int location, float value);
    void SetInt(int location, int value);
    void SetVector(int location, Vector4 value, int components);
    void SetMatrix(int location, in Matrix4x4 value);
    /// <summary>Consecutive elements of a matrix array uniform, from the element at <paramref name="location"/>.</summary>
    void SetMatrices(int location, ReadOnlySpan<Matrix4x4> values);
    void BindTexture(int unit, int texture);
    /// <summary>Draws the index range <paramref name="instances"/> times; each copy sees its number as gl_InstanceID.</summary>
    void DrawMesh(int mesh, int indexStart, int indexCount, int instances);

    /// <summary>Leaves the card as the window layer expects it (back buffer bound, default state).</summary>
    void EndRendering(int screenWidth, int screenHeight);
}
