/*
 * Checks the pixel work of IconImages on small RGBA arrays, with no graphics host. Disc gives the
 * outline and silhouette tests a known shape, Pixel reads back one pixel's four bytes, and the
 * halving test builds its own 4 by 4 image.
 */
using Xunit;

namespace Lacquerly.Tests.Content;

public class IconImagesTests
{
    private const int Size = 64;

    /// <summary>A red disc of radius 10 in the middle of a transparent square.</summary>
    private static byte[] Disc()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if ((x - 32) * (x - 32) + (y - 32) * (y - 32) <= 100)
                    pixels.AsSpan((y * Size + x) * 4, 4).Fill(255);
        // The fill made the disc white; clearing green and blue where alpha is 255 turns it red.
        for (int i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] == 255) pixels[i + 1] = pixels[i + 2] = 0;
        return pixels;
    }

    private static byte[] Pixel(byte[] image, int x, int y) => image.AsSpan((y * Size + x) * 4, 4).ToArray();

    [Theory]
    [InlineData(32, 32, new byte[] { 255, 0, 0, 255 })]
    [InlineData(32, 45, new byte[] { 255, 255, 255, 255 })]
    [InlineData(47, 32, new byte[] { 255, 255, 255, 255 })]
    [InlineData(32, 52, new byte[] { 0, 0, 0, 0 })]
    [InlineData(5, 5, new byte[] { 0, 0, 0, 0 })]
    public void TheStickerRingsThePictureAtItsRadius(int x, int y, byte[] expected)
    {
        var outlined = new byte[Size * Size * 4];
        // The disc ends at 10 and the ring adds 6, so points 13 and 15 from the centre are white,
        // while one 20 away stays transparent.
        IconImages.Outline(Disc(), Size, 6, outlined);
        Assert.Equal(expected, Pixel(outlined, x, y));
    }

    [Fact]
    public void HalvingWeightsColorsByCoverage()
    {
        var pixels = new byte[4 * 4 * 4];
        new byte[] { 200, 100, 50, 255 }.CopyTo(pixels, 0);
        new byte[] { 0, 0, 0, 0 }.CopyTo(pixels, 4);
        var half = new byte[2 * 2 * 4];
        IconImages.Halve(pixels, 4, half);
        // One of the four pixels is covered, so alpha is 255 / 4, cut down to 63. The color stays
        // 200, 100, 50 because empty pixels carry no weight; a plain average would give 50, 25,
        // 12.
        Assert.Equal(new byte[] { 200, 100, 50, 63 }, half[..4]);
        Assert.Equal(new byte[4], half[4..8]);
    }

    [Fact]
    public void TheSilhouetteIsWhiteCoverage()
    {
        byte[] silhouette = Disc();
        IconImages.MakeSilhouette(silhouette);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(silhouette, 32, 32));
        Assert.Equal(new byte[] { 255, 255, 255, 0 }, Pixel(silhouette, 0, 0));
    }
}
