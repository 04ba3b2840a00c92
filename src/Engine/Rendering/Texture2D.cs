using System.Buffers;

namespace Lacquerly.Engine;

/// <summary>
/// An image with a CPU copy of every mip level. Pixel (0, 0) is the bottom-left corner. Changes to the
/// CPU copy reach the card after <see cref="Apply"/>, when the texture is next drawn.
/// </summary>
public class Texture2D : Texture
{
    private static Texture2D? _white, _black;
    private int _width, _height;
    private TextureFormat _format;
    private byte[][] _mips = [];
    private bool _mipChain;
    private bool _uploadPending = true;
    private PendingWork? _drawing;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, true) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain, bool linear = false)
    {
        Allocate(width, height, format, mipChain);
    }

    /// <summary>A shared 1 × 1 white texture, what materials sample where no texture is set.</summary>
    public static Texture2D whiteTexture => _white ??= Solid(Color.white, "White");

    public static Texture2D blackTexture => _black ??= Solid(Color.black, "Black");

    public override int width => _width;
    public override int height => _height;
    public override int mipmapCount => _mips.Length;
    public TextureFormat format => _format;

    /// <summary>Whether the texture keeps a full mip chain (a 1 × 1 texture has one level either way).</summary>
    public bool hasMipChain => _mipChain;
    public bool isReadable { get; private set; } = true;
    internal override PixelLayout layout => PixelLayouts.Of(_format);

    private static Texture2D Solid(Color color, string name)
    {
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32, false) { name = name };
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Has <paramref name="draw"/> fill the CPU copies of <paramref name="textures"/> on a worker thread, through
    /// the usual pixel calls and <see cref="Apply"/>, keeping their sizes and asking nothing of the card. Whatever
    /// reads, writes, uploads or draws one of them first waits for the drawing (or does it itself if no worker has
    /// begun), so no texture is ever seen half drawn, and one that is not on screen yet costs its frame nothing.
    /// </summary>
    public static void DrawInBackground(Action draw, params ReadOnlySpan<Texture2D> textures)
    {
        foreach (var texture in textures) texture.Settle();
        var work = new PendingWork(draw);
        if (work.isDone)
        {
            work.Wait();
            return;
        }
        foreach (var texture in textures) texture._drawing = work;
    }

    /// <summary>Waits for a drawing under way elsewhere; the thread doing it goes on.</summary>
    private void Settle()
    {
        var drawing = _drawing;
        if (drawing == null || drawing.runsOnThisThread) return;
        drawing.Wait();
        _drawing = null;
    }

    private void Allocate(int width, int height, TextureFormat format, bool mipChain)
    {
        Settle();
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} must be at least 1 x 1");
        _width = width;
        _height = height;
        _format = format;
        _mipChain = mipChain;
        int count = mipChain ? MipChain.FullCount(width, height) : 1;
        int bpp = PixelLayouts.BytesPerPixel(layout);
        _mips = new byte[count][];
        for (int level = 0; level < count; level++)
            _mips[level] = new byte[MipChain.Size(width, level) * MipChain.Size(height, level) * bpp];
        isReadable = true;
        _uploadPending = true;
        ReleaseDeviceTexture();
    }

    /// <summary>Gives the texture a new size (and format), clearing its pixels.</summary>
    public bool Reinitialize(int width, int height) => Reinitialize(width, height, _format, _mipChain);

    public bool Reinitialize(int width, int height, TextureFormat format, bool hasMipMap)
    {
        Allocate(width, height, format, hasMipMap);
        return true;
    }

    public int MipWidth(int mip) => MipChain.Size(_width, mip);
    public int MipHeight(int mip) => MipChain.Size(_height, mip);

    private byte[] Level(int mip)
    {
        Settle();
        if (!isReadable) throw new InvalidOperationException($"Texture '{name}' is not readable");
        if (mip < 0 || mip >= _mips.Length) throw new ArgumentOutOfRangeException(nameof(mip), $"Mip level {mip} of a texture with {_mips.Length} levels");
        return _mips[mip];
    }

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight, int mip)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > MipWidth(mip) || y + blockHeight > MipHeight(mip))
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {blockWidth}, {blockHeight}) lies outside mip {mip} of {MipWidth(mip)} x {MipHeight(mip)}");
    }

    public Color GetPixel(int x, int y, int mip = 0)
    {
        var level = Level(mip);
        x = Math.Clamp(x, 0, MipWidth(mip) - 1);
        y = Math.Clamp(y, 0, MipHeight(mip) - 1);
        return PixelLayouts.Read(layout, level, y * MipWidth(mip) + x);
    }

    /// <summary>The bilinear sample at normalised (u, v), clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v, int mip = 0)
    {
        float fx = u * MipWidth(mip) - 0.5f, fy = v * MipHeight(mip) - 0.5f;
        int x = (int)MathF.Floor(fx), y = (int)MathF.Floor(fy);
        float tx = fx - x, ty = fy - y;
        Color bottom = Color.LerpUnclamped(GetPixel(x, y, mip), GetPixel(x + 1, y, mip), tx);
        Color top = Color.LerpUnclamped(GetPixel(x, y + 1, mip), GetPixel(x + 1, y + 1, mip), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public void SetPixel(int x, int y, Color color, int mip = 0)
    {
        var level = Level(mip);
        if (x < 0 || y < 0 || x >= MipWidth(mip) || y >= MipHeight(mip)) return;
        PixelLayouts.Write(layout, level, y * MipWidth(mip) + x, color);
    }

    public Color[] GetPixels(int mip = 0) => GetPixels(0, 0, MipWidth(mip), MipHeight(mip), mip);

    /// <summary>A block of pixels, row by row from its bottom row.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight, int mip = 0)
    {
        var level = Level(mip);
        CheckBlock(x, y, blockWidth, blockHeight, mip);
        var colors = new Color[blockWidth * blockHeight];
        int w = MipWidth(mip);
        for (int row = 0; row < blockHeight; row++)
            for (int column = 0; column < blockWidth; column++)
                colors[row * blockWidth + column] = PixelLayouts.Read(layout, level, (y + row) * w + x + column);
        return colors;
    }

    public void SetPixels(Color[] colors, int mip = 0) => SetPixels(0, 0, MipWidth(mip), MipHeight(mip), colors, mip);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors, int mip = 0)
    {
        var level = Level(mip);
        CheckBlock(x, y, blockWidth, blockHeight, mip);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"{colors.Length} colours for a block of {blockWidth} x {blockHeight}", nameof(colors));
        int w = MipWidth(mip);
        for (int row = 0; row < blockHeight; row++)
            for (int column = 0; column < blockWidth; column++)
                PixelLayouts.Write(layout, level, (y + row) * w + x + column, colors[row * blockWidth + column]);
    }

    /// <summary>The CPU copy of one level, in this texture's pixel layout.</summary>
    internal Span<byte> RawLevel(int mip) => Level(mip);

    public byte[] GetRawTextureData() => (byte[])Level(0).Clone();

    /// <summary>The CPU copy of one level without copying it, in this texture's pixel layout; valid until the texture is resized.</summary>
    public ReadOnlySpan<byte> GetPixelData(int mip = 0) => Level(mip);

    /// <summary>Fills level 0 from the first bytes of <paramref name="data"/>, in this texture's pixel layout.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        var level = Level(0);
        if (data.Length < level.Length) throw new ArgumentException($"{data.Length} bytes for a level of {level.Length}", nameof(data));
        data[..level.Length].CopyTo(level);
    }

    /// <summary>
    /// Regenerates the mip levels from level 0 (unless told not to) and marks the texture for the card, which
    /// receives it when it is next drawn: a texture that is never drawn costs no device memory. One that stops
    /// being readable is sent at once, while its CPU copy can still be read.
    /// </summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Level(0);
        if (updateMipmaps)
            for (int level = 1; level < _mips.Length; level++)
                MipChain.Downsample(layout, _mips[level - 1], MipWidth(level - 1), MipHeight(level - 1), _mips[level]);
        _uploadPending = true;
        if (!makeNoLongerReadable) return;
        if (Graphics.device.hasGpu) GetNativeTexture();
        isReadable = false;
    }

    /// <summary>
    /// Reads a rectangle of the active render target (the window when none is active) into this texture at
    /// (destX, destY). Parts outside the target or the texture are left out. Call <see cref="Apply"/> to upload.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var target = RenderTexture.active;
        int targetWidth = target?.width ?? Screen.width, targetHeight = target?.height ?? Screen.height;
        int x = (int)source.x, y = (int)source.y, w = (int)source.width, h = (int)source.height;
        int left = Math.Max(0, Math.Max(-x, -destX)), bottom = Math.Max(0, Math.Max(-y, -destY));
        w = Math.Min(Math.Min(w, targetWidth - x), _width - destX) - left;
        h = Math.Min(Math.Min(h, targetHeight - y), _height - destY) - bottom;
        if (w <= 0 || h <= 0) return;
        var level = Level(0);
        int bpp = PixelLayouts.BytesPerPixel(layout);
        int first = ((destY + bottom) * _width + destX + left) * bpp;
        if (w == _width)
        {
            // Whole rows lie one after another in the level, so they are read straight into it.
            Graphics.device.ReadPixels(target?.GetRenderTarget() ?? 0, x + left, y + bottom, w, h, layout, level.AsSpan(first, w * h * bpp));
            return;
        }
        byte[] block = ArrayPool<byte>.Shared.Rent(w * h * bpp);
        try
        {
            Graphics.device.ReadPixels(target?.GetRenderTarget() ?? 0, x + left, y + bottom, w, h, layout, block.AsSpan(0, w * h * bpp));
            for (int row = 0; row < h; row++)
                block.AsSpan(row * w * bpp, w * bpp).CopyTo(level.AsSpan(first + row * _width * bpp));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    /// <summary>Marks the device copy as written by the card itself, so no upload overwrites it.</summary>
    internal void MarkDeviceWritten()
    {
        Settle();
        _uploadPending = false;
    }

    private protected override void OnDeviceTextureCreated(IGraphicsDevice device, int handle) => _uploadPending = true;

    private protected override void Synchronize(IGraphicsDevice device, int handle)
    {
        Settle();
        if (!_uploadPending || !isReadable) return;
        for (int level = 0; level < _mips.Length; level++)
            device.UploadTexture(handle, layout, level, MipWidth(level), MipHeight(level), _mips[level]);
        _uploadPending = false;
    }
}
