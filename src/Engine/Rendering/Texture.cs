using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Base of every image the card samples. The device copy is made lazily on the device in use, so a
/// texture built before the window opened (or on the headless host) still draws once a window exists.
/// </summary>
public abstract class Texture : EngineObject
{
    private string _name = "";
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;
    private IGraphicsDevice? _device;
    private int _handle;
    private bool _samplingDirty = true;

    public override string name { get => _name; set => _name = value; }
    public abstract int width { get; }
    public abstract int height { get; }
    public virtual int mipmapCount => 1;
    public Vector2 texelSize => new(1f / width, 1f / height);

    public FilterMode filterMode
    {
        get => _filterMode;
        set { _filterMode = value; _samplingDirty = true; }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; _samplingDirty = true; }
    }

    internal abstract PixelLayout layout { get; }

    /// <summary>
    /// Makes the device copy over the next frames, a few images each, rather than at the first draw: for images
    /// that first show many at once, as a page of icons does, so that the frame showing them does not pay for
    /// them all. Nothing to do without a card.
    /// </summary>
    public void UploadSoon()
    {
        if (Graphics.hasGpu) RenderPipeline.current?.QueueUpload(this);
    }

    internal void Upload()
    {
        if (Graphics.hasGpu) GetNativeTexture();
    }

    /// <summary>The device texture, created or brought up to date first.</summary>
    internal int GetNativeTexture()
    {
        var device = Graphics.device;
        if (_device != device || _handle == 0)
        {
            _device = device;
            _handle = device.CreateTexture(layout, width, height, mipmapCount);
            OnDeviceTextureCreated(device, _handle);
        }
        if (_samplingDirty)
        {
            device.SetSampling(_handle, _filterMode, _wrapMode, mipmapCount);
            _samplingDirty = false;
        }
        Synchronize(device, _handle);
        return _handle;
    }

    /// <summary>Called once per device texture; the device copy starts empty.</summary>
    private protected virtual void OnDeviceTextureCreated(IGraphicsDevice device, int handle) { }

    /// <summary>Brings the device copy up to date before it is used.</summary>
    private protected virtual void Synchronize(IGraphicsDevice device, int handle) { }

    /// <summary>Lets go of the device copy; the next use makes a new one of the current size.</summary>
    private protected void ReleaseDeviceTexture()
    {
        if (_device != null && _handle != 0) _device.DeleteTexture(_handle);
        _device = null;
        _handle = 0;
        _samplingDirty = true;
    }

    internal override void DestroyNow()
    {
        destroyed = true;
        ReleaseDeviceTexture();
    }
}
