using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// The float texture a buffer reaches its shader through. Element i is texel (i mod width, i div width);
/// the width is the row length given to <see cref="Material.SetBuffer"/>, else the element count up to 4096.
/// </summary>
internal sealed class ShaderBufferTexture
{
    public const int MaxWidth = 4096;

    private IShaderBuffer _buffer;
    private readonly int _rowLength;
    private Texture2D? _texture;
    private int _uploadedVersion;

    public ShaderBufferTexture(IShaderBuffer buffer, int rowLength)
    {
        _buffer = buffer;
        _rowLength = rowLength;
    }

    public IShaderBuffer buffer => _buffer;

    public int rowLength => _rowLength;

    /// <summary>
    /// Points the same texture at another buffer of the same row length (ping-pong halves swap every frame),
    /// so no texture is made per frame; false when the row length differs.
    /// </summary>
    public bool TryRebind(IShaderBuffer buffer, int rowLength)
    {
        if (rowLength != _rowLength) return false;
        if (!ReferenceEquals(buffer, _buffer))
        {
            _buffer = buffer;
            _uploadedVersion = buffer.version - 1;
        }
        return true;
    }

    public Texture2D Texture()
    {
        int count = Math.Max(1, _buffer.count);
        int width = _rowLength > 0 ? _rowLength : Math.Min(count, MaxWidth);
        int height = (count + width - 1) / width;
        var format = _buffer.stride switch { 8 => TextureFormat.RGFloat, 16 => TextureFormat.RGBAFloat, _ => TextureFormat.RFloat };
        if (_texture == null || _texture.width != width || _texture.height != height || _texture.format != format)
        {
            _texture = new Texture2D(width, height, format, false) { name = "Buffer", wrapMode = TextureWrapMode.Clamp };
            _uploadedVersion = _buffer.version - 1;
        }
        if (_uploadedVersion != _buffer.version) Upload(_texture);
        return _texture;
    }

    private void Upload(Texture2D texture)
    {
        var source = MemoryMarshal.AsBytes(_buffer.GetShaderData());
        var level = texture.RawLevel(0);
        int length = Math.Min(source.Length, level.Length);
        source[..length].CopyTo(level);
        texture.Apply(false);
        _uploadedVersion = _buffer.version;
    }
}
