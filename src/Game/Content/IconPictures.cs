namespace Lacquerly;

/// <summary>The pixels of one model's pictures (RGBA, rows bottom to top), in the order the cache file holds them.</summary>
internal sealed record IconPictures(byte[] icon, byte[] iconOutline, byte[] silhouette)
{
    public byte[][] images => [icon, iconOutline, silhouette];
}
