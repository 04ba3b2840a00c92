/*
 * Checks writing JPEG and reading JPEG and PNG into textures, including input that is cut short,
 * damaged or too large. Picture draws a test image whose colours reveal size and orientation; the
 * tests encode it, or write a PNG with the image library, and load the bytes into a texture of
 * another size. LoadImage reports failure by returning false, and the texture must then keep its
 * size and pixels.
 */
using StbImageWriteSharp;
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class ImageConversionTests
{
    /// <summary>Left half red, right half blue, a green bottom row: shows size, colour and which way is up.</summary>
    private static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, y < 4 ? Color.green : x < width / 2 ? Color.red : Color.blue);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Alpha is not compared, because a JPEG does not store it.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float tolerance)
    {
        Assert.InRange(actual.r, expected.r - tolerance, expected.r + tolerance);
        Assert.InRange(actual.g, expected.g - tolerance, expected.g + tolerance);
        Assert.InRange(actual.b, expected.b - tolerance, expected.b + tolerance);
    }

    [Theory]
    [InlineData(100, 0.04f)]
    [InlineData(40, 0.12f)]
    public void A_jpeg_round_trip_keeps_the_size_orientation_and_colors(int quality, float tolerance)
    {
        var jpeg = ImageConversion.EncodeToJPG(Picture(48, 32), quality);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        var loaded = new Texture2D(2, 2);
        Assert.True(ImageConversion.LoadImage(loaded, jpeg));
        Assert.Equal((48, 32), (loaded.width, loaded.height));
        // The samples lie well inside their colour areas, since lossy coding blurs the borders;
        // lower quality gets a wider tolerance.
        AssertClose(Color.red, loaded.GetPixel(8, 20), tolerance);
        AssertClose(Color.blue, loaded.GetPixel(40, 20), tolerance);
        AssertClose(Color.green, loaded.GetPixel(20, 1), tolerance);
        // The mip chain is rebuilt for the new size: 48, 24, 12, 6, 3 and 1 make six levels.
        Assert.Equal(6, loaded.mipmapCount);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 1)]
    public void A_loaded_image_keeps_the_textures_wish_for_mips_even_from_one_pixel(bool mipChain, int expectedLevels)
    {
        // A texture of one pixel has a single level with or without a mip chain. The choice must
        // therefore be remembered apart from the level count, or the loaded image would get 1
        // level in both cases.
        var loaded = new Texture2D(1, 1, TextureFormat.RGBA32, mipChain);
        Assert.True(ImageConversion.LoadImage(loaded, ImageConversion.EncodeToJPG(Picture(48, 32), 90)));
        Assert.Equal(expectedLevels, loaded.mipmapCount);
    }

    [Fact]
    public void Lower_quality_makes_smaller_files()
    {
        var picture = Picture(64, 64);
        // A thin diagonal line adds fine detail, which costs many more bytes at high quality than
        // at low.
        for (int y = 0; y < 64; y++) picture.SetPixel(y, y, Color.white);
        Assert.True(ImageConversion.EncodeToJPG(picture, 10).Length < ImageConversion.EncodeToJPG(picture, 100).Length);
    }

    [Fact]
    public void A_png_decodes_with_its_alpha()
    {
        var rgba = new byte[3 * 2 * 4];
        // Four bytes per pixel, so index 3 is the alpha of the first pixel, and indexes 4 and 7
        // are the red and alpha of the second. The rest stays zero.
        rgba[3] = 255;
        rgba[4] = 200; rgba[7] = 128;
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, 3, 2, ColorComponents.RedGreenBlueAlpha, stream);
        var texture = new Texture2D(8, 8, TextureFormat.RGBA32, false);
        Assert.True(ImageConversion.LoadImage(texture, stream.ToArray()));
        // The texture began at 8 by 8 without mips, so it takes the image's size but stays at one
        // level.
        Assert.Equal((3, 2, 1), (texture.width, texture.height, texture.mipmapCount));
        // The first row of the file is the top of the image.
        Assert.Equal(Color.FromRgba32(200, 0, 0, 128), texture.GetPixel(1, 1));
        Assert.Equal(Color.FromRgba32(0, 0, 0, 0), texture.GetPixel(2, 0));
    }

    /// <summary>
    /// The first value labels the case and is shown when its assertion fails. Null is a case of its
    /// own: it must give false like the others, not an exception.
    /// </summary>
    public static TheoryData<string, byte[]?> NotImages => new()
    {
        { "null", null },
        { "empty", [] },
        { "jpeg header only", [0xFF, 0xD8, 0xFF, 0xE0] },
        // A segment length past the end used to send the decoder into an endless loop.
        { "jpeg segment longer than the file", [0xFF, 0xD8, 0xFF, 0xE0, 0xD0, 0x10, 0x4A, 0x46, 0x49, 0x46, 0, 1, 1, 0, 0, 1, 0, 1, 0, 0] },
        { "png cut inside a chunk", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0] },
        { "bitmap", [0x42, 0x4D, 58, 0, 0, 0, 0, 0, 0, 0, 54, 0, 0, 0, 40, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 24, 0] },
        { "text", "not an image at all"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotImages))]
    public void Bytes_that_are_no_image_fail_and_leave_the_texture_as_it_was(string what, byte[]? bytes)
    {
        var texture = new Texture2D(5, 7, TextureFormat.RGBA32, false);
        // The marked pixel shows that a failed load leaves the contents alone, not just the size.
        texture.SetPixel(1, 1, Color.red);
        Assert.False(ImageConversion.LoadImage(texture, bytes), what);
        Assert.Equal((5, 7), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_damaged_jpeg_never_throws_and_a_failure_leaves_the_texture_unchanged()
    {
        var jpeg = ImageConversion.EncodeToJPG(Picture(32, 32), 90);
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int attempt = 0; attempt < 300; attempt++)
        {
            // The range makes a new array, so the good JPEG stays intact for the next attempt.
            var damaged = jpeg[..random.Next(2, jpeg.Length)];
            // The first two bytes are spared so that the data still opens like a JPEG. XOR with a
            // value from 1 to 255 changes the chosen byte each time; 0 would not.
            for (int i = 0; i < 6; i++) damaged[random.Next(2, damaged.Length)] ^= (byte)random.Next(1, 256);
            var texture = new Texture2D(5, 7, TextureFormat.RGBA32, false);
            // Some damaged data still decodes, and then any size is accepted. An exception from
            // LoadImage would fail the test by itself.
            if (!ImageConversion.LoadImage(texture, damaged)) Assert.Equal((5, 7), (texture.width, texture.height));
        }
    }

    [Theory]
    [InlineData("png", 0)]
    [InlineData("png", 1)]
    [InlineData("jpeg", 0)]
    [InlineData("jpeg", 1)]
    public void An_image_whose_header_says_it_is_larger_than_allowed_is_refused_before_decoding(string format, int side)
    {
        byte[] image;
        if (format == "jpeg") image = ImageConversion.EncodeToJPG(Picture(40, 30), 90);
        else
        {
            using var stream = new MemoryStream();
            new ImageWriter().WritePng(new byte[40 * 30 * 4], 40, 30, ColorComponents.RedGreenBlueAlpha, stream);
            image = stream.ToArray();
        }
        var texture = new Texture2D(5, 7, TextureFormat.RGBA32, false);

        // The image is 40 by 30: a limit of 39 is below the width alone, 29 is below both sides.
        // The limit is inclusive, so 40 lets the same bytes load afterwards.
        Assert.False(ImageConversion.LoadImage(texture, image, maxSide: side == 0 ? 39 : 29));
        Assert.Equal((5, 7), (texture.width, texture.height));
        Assert.True(ImageConversion.LoadImage(texture, image, maxSide: 40));
        Assert.Equal((40, 30), (texture.width, texture.height));
    }

    /// <summary>
    /// The result is an empty array, not null or an exception, so callers have to check its length.
    /// </summary>
    [Fact]
    public void A_texture_too_wide_for_a_jpeg_encodes_to_nothing() =>
        Assert.Empty(ImageConversion.EncodeToJPG(new Texture2D(ImageConversion.MaxJpegSide + 1, 1), 90));
}
