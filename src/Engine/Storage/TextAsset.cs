using System.Text;

namespace Lacquerly.Engine;

/// <summary>A data file's content as bytes and as UTF-8 text.</summary>
public sealed class TextAsset
{
    string? _decoded;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        this.name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => _decoded = text;

    public string name { get; }

    public byte[] bytes { get; }

    /// <summary>The bytes decoded as UTF-8, without a byte-order mark.</summary>
    public string text => _decoded ??= new UTF8Encoding(false).GetString(Utf8Body(bytes));

    public override string ToString() => text;

    static ReadOnlySpan<byte> Utf8Body(ReadOnlySpan<byte> data) =>
        data.StartsWith(Encoding.UTF8.Preamble) ? data[Encoding.UTF8.Preamble.Length..] : data;
}
