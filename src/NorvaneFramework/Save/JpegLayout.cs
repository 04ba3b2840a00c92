namespace Norvane.Save;

/// <summary>
/// A check of a JPEG's outline before it is decoded: the image decoder can spin forever on a header
/// whose segments run past the end of the data, and decodes a file cut short in its image data as if
/// it were whole.
/// </summary>
internal static class JpegLayout
{
    const byte markerPrefix = 0xFF;
    const byte startOfImage = 0xD8;
    const byte endOfImage = 0xD9;
    const byte startOfScan = 0xDA;

    /// <summary>
    /// True when the data starts and ends with the image markers and every header segment up to the
    /// start of the scan lies inside it.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> data)
    {
        var n = data.Length;
        if (n < 4 || data[0] != markerPrefix || data[1] != startOfImage || data[n - 2] != markerPrefix
            || data[n - 1] != endOfImage)
            return false;
        var at = 2;
        while (at + 3 < n && data[at] == markerPrefix)
        {
            var marker = data[at + 1];
            if (marker == markerPrefix)
            {
                at++;
                continue;
            }
            var next = at + 2 + (data[at + 2] << 8 | data[at + 3]);
            if (next < at + 4 || next > n - 2)
                return false;
            if (marker == startOfScan)
                return true;
            at = next;
        }
        return false;
    }
}
