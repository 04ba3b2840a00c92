namespace Lacquerly.Engine;

/// <summary>
/// A structural check of JPEG and PNG bytes before they reach the decoder: every marker segment (JPEG)
/// or chunk (PNG) must lie inside the data. The decoder can spin forever on a segment length that runs past
/// the end, so such bytes are turned away here. A JPEG must also end with its end-of-image marker: the
/// decoder would otherwise show a file cut short in its image data as if it were whole. The check also reads
/// the size the header declares, so a damaged size is refused before the decoder allocates for it.
/// </summary>
internal static class ImageBytes
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Whether the bytes are a well-formed JPEG or PNG, with the size its header declares.</summary>
    public static bool TryMeasure(ReadOnlySpan<byte> data, out long width, out long height)
    {
        width = height = 0;
        return data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8
            ? IsJpeg(data, ref width, ref height)
            : data.StartsWith(PngSignature) && IsPng(data, ref width, ref height);
    }

    private static bool IsJpeg(ReadOnlySpan<byte> data, ref long width, ref long height)
    {
        if (data.Length < 4 || data[^2] != 0xFF || data[^1] != 0xD9) return false;
        int at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF) return false;
            byte marker = data[at + 1];
            if (marker == 0xFF) { at++; continue; }
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) { at += 2; continue; }
            if (marker == 0xD9) return false;
            int length = data[at + 2] << 8 | data[at + 3];
            if (length < 2 || at + 2 + length > data.Length) return false;
            // Start-of-frame segments (all but C4, C8 and CC, which share the range) carry the picture's size.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && length >= 7)
            {
                height = data[at + 5] << 8 | data[at + 6];
                width = data[at + 7] << 8 | data[at + 8];
            }
            if (marker == 0xDA) return width > 0 && height > 0;
            at += 2 + length;
        }
        return false;
    }

    private static bool IsPng(ReadOnlySpan<byte> data, ref long width, ref long height)
    {
        int at = PngSignature.Length;
        while (at + 12 <= data.Length)
        {
            long length = BigEndian(data[at..]);
            if (at + 12 + length > data.Length) return false;
            var type = data.Slice(at + 4, 4);
            if (type.SequenceEqual("IHDR"u8) && length >= 8)
            {
                width = BigEndian(data[(at + 8)..]);
                height = BigEndian(data[(at + 12)..]);
            }
            if (type.SequenceEqual("IEND"u8)) return width > 0 && height > 0;
            at += 12 + (int)length;
        }
        return false;
    }

    private static long BigEndian(ReadOnlySpan<byte> data) =>
        (long)data[0] << 24 | (long)data[1] << 16 | (long)data[2] << 8 | data[3];
}
