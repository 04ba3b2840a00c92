/*
 * Takes the place of a graphics device where hasGpu is false: uploads, draws and state changes do
 * nothing, while creation calls still return fresh handles, so callers can keep their own
 * bookkeeping. One counter numbers textures, render targets, programs and meshes alike, so two
 * resources of different kinds don't share a handle. The only state besides that counter is the
 * table of clear colours. CreateRenderTarget enters a target there, Clear overwrites its entry,
 * ReadPixels fills the caller's span from it and DeleteRenderTarget removes it.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// The device of a machine without a window: it hands out handles and remembers only the colour each
/// render target was last cleared to, which is what reading it back returns.
/// </summary>
internal sealed class NullGraphicsDevice : IGraphicsDevice
{
    /// <summary>
    /// Keyed by render target handle. A concurrent table, so calls from several threads cannot
    /// corrupt it.
    /// </summary>
    private readonly ConcurrentDictionary<int, Color> _clearColors = new();
    private int _nextHandle;

    public bool hasGpu => false;
    public string deviceName => "Null Device";
    public string deviceVersion => "Null 1.0";

    /// <summary>
    /// Returns the value after the increment, so the first handle is 1, and two threads creating at
    /// once get different numbers.
    /// </summary>
    private int NextHandle() => Interlocked.Increment(ref _nextHandle);

    public int CreateTexture(PixelLayout layout, int width, int height, int mipCount) => NextHandle();
    public void UploadTexture(int texture, PixelLayout layout, int mip, int width, int height, ReadOnlySpan<byte> pixels) { }
    public void SetSampling(int texture, FilterMode filter, TextureWrapMode wrap, int mipCount) { }
    public void DeleteTexture(int texture) { }

    public int CreateRenderTarget(int colorTexture, PixelLayout layout, int width, int height, int depthBits, int samples)
    {
        int target = NextHandle();
        _clearColors[target] = Color.clear;
        return target;
    }

    public void DeleteRenderTarget(int target) => _clearColors.TryRemove(target, out _);
    public void BindTarget(int target, int x, int y, int width, int height) { }
    public void ResolveTarget(int target, int width, int height) { }

    public void Clear(int target, bool clearColor, bool clearDepth, Color color)
    {
        // A depth-only clear leaves the remembered colour alone.
        if (clearColor) _clearColors[target] = color;
    }

    /// <summary>
    /// Position and size play no part: the whole destination gets one colour, and a deleted or
    /// unknown target reads as Color.clear.
    /// </summary>
    public void ReadPixels(int target, int x, int y, int width, int height, PixelLayout layout, Span<byte> destination) =>
        PixelLayouts.Fill(layout, destination, _clearColors.GetValueOrDefault(target, Color.clear));

    public void CopyTexture(int source, int sourceMip, int destination, int destinationMip, int width, int height) { }

    public int CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
        // Sources are not looked at, so a program is reported as created without error whatever
        // its text.
        error = null;
        return NextHandle();
    }

    /// <summary>
    /// The value OpenGL gives for a uniform that was not found; the setters below ignore their
    /// location anyway.
    /// </summary>
    public int UniformLocation(int program, string name) => -1;
    public void DeleteProgram(int program) { }
    public int CreateMesh() => NextHandle();
    public void UploadMesh(int mesh, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices) { }
    public void DeleteMesh(int mesh) { }
    public void UseProgram(int program) { }
    public void SetState(in RenderState state) { }
    public void SetFloat(int location, float value) { }
    public void SetInt(int location, int value) { }
    public void SetVector(int location, Vector4 value, int components) { }
    public void SetMatrix(int location, in Matrix4x4 value) { }
    public void SetMatrices(int location, ReadOnlySpan<Matrix4x4> values) { }
    public void BindTexture(int unit, int texture) { }
    public void DrawMesh(int mesh, int indexStart, int indexCount, int instances) { }
    public void EndRendering(int screenWidth, int screenHeight) { }
}
