namespace Lacquerly.Engine;

/// <summary>
/// A structural check of JPEG and PNG bytes before they reach the decoder: every marker segment (JPEG)
/// or chunk (PNG) must lie inside the data. The decoder can spin forever on a segment length that runs past
/// the end, so such bytes are turned away here. A JPEG must also end with its end-of-image marker: the
/// decoder would otherwise show a file cut short in its image data as if it were whole.
/// </summary>
internal static class ImageBytes
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsWellFormed(ReadOnlySpan<byte> data) =>
        data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8 ? IsJpeg(data) : data.StartsWith(PngSignature) && IsPng(data);

    private static bool IsJpeg(ReadOnlySpan<byte> data)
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
            if (marker == 0xDA) return true;
            at += 2 + length;
        }
        return false;
    }

    private static bool IsPng(ReadOnlySpan<byte> data)
    {
        int at = PngSignature.Length;
        while (at + 12 <= data.Length)
        {
            long length = (long)data[at] << 24 | (long)data[at + 1] << 16 | (long)data[at + 2] << 8 | data[at + 3];
            if (at + 12 + length > data.Length) return false;
            if (data.Slice(at + 4, 4).SequenceEqual("IEND"u8)) return true;
            at += 12 + (int)length;
        }
        return false;
    }
}
