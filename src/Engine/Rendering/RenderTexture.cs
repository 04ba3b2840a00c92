namespace Lacquerly.Engine;

/// <summary>A texture cameras draw into, with an optional depth buffer and multisampling.</summary>
public class RenderTexture : Texture
{
    [ThreadStatic] private static RenderTexture? _active;

    private int _width, _height, _depth, _antiAliasing = 1;
    private RenderTextureFormat _format;
    private IGraphicsDevice? _targetDevice;
    private int _target;

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size {width} x {height} must be at least 1 x 1");
        _width = width;
        _height = height;
        _depth = depth;
        _format = format;
        wrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads from; null is the window.</summary>
    public static RenderTexture? active { get => _active; set => _active = value; }

    public override int width => _width;
    public override int height => _height;
    internal override PixelLayout layout => PixelLayouts.Of(_format);
    public RenderTextureFormat format => _format;

    /// <summary>Bits of the depth buffer: 0 for none, else 16, 24 or 32 (24 and 32 carry a stencil too).</summary>
    public int depth
    {
        get => _depth;
        set { _depth = value; Release(); }
    }

    /// <summary>Samples per pixel; values below 2 mean no multisampling.</summary>
    public int antiAliasing
    {
        get => _antiAliasing;
        set { _antiAliasing = Math.Max(1, value); Release(); }
    }

    public bool IsCreated() => _targetDevice == Graphics.device && _target != 0;

    public bool Create()
    {
        GetRenderTarget();
        return true;
    }

    /// <summary>Frees the device buffers; the next use makes them again.</summary>
    public void Release()
    {
        if (_targetDevice != null && _target != 0) _targetDevice.DeleteRenderTarget(_target);
        _targetDevice = null;
        _target = 0;
        ReleaseDeviceTexture();
    }

    internal int GetRenderTarget()
    {
        var device = Graphics.device;
        if (_targetDevice == device && _target != 0) return _target;
        int color = GetNativeTexture();
        _targetDevice = device;
        _target = device.CreateRenderTarget(color, layout, _width, _height, _depth, _antiAliasing);
        return _target;
    }

    internal override void DestroyNow()
    {
        Release();
        if (_active == this) _active = null;
        base.DestroyNow();
    }
}
