/*
 * Checks mip sizes and averaging, block reads and writes, float storage, copying from a render
 * target, and drawing on a background thread. Most tests fill a texture with known pixels and read
 * them back, on the same level or on one derived from it. Tests that need the engine's rendering
 * or its in-line drawing open a HeadlessHost first; the others use textures without one.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(1024, 512, 10, 1, 1)]
    [InlineData(1024, 512, 9, 2, 1)]
    [InlineData(1024, 512, 0, 1024, 512)]
    [InlineData(300, 7, 3, 37, 1)]
    public void Mip_levels_halve_down_to_one_pixel(int width, int height, int level, int mipWidth, int mipHeight)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, true);
        // Each level halves and rounds down, but never below one pixel: 300 by 7 at level 3 is 37
        // by 1, as 7 / 8 would be 0. The longer side sets the count, so 1024 gives 1 + 10 = 11
        // levels and 300 gives 1 + 8 = 9.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(width, height)), texture.mipmapCount);
        Assert.Equal((mipWidth, mipHeight), (texture.MipWidth(level), texture.MipHeight(level)));
        Assert.Equal(mipWidth * mipHeight, texture.GetPixels(level).Length);
    }

    /// <summary>
    /// Eight-bit chains are made on the bytes themselves, rows over threads; every byte must still be what a
    /// colour per pixel gives (the float steps and their order decide the rounding at halves).
    /// </summary>
    [Theory]
    [InlineData(9, 7)]
    [InlineData(300, 260)]
    public void Eight_bit_mips_match_the_average_of_colours_byte_for_byte(int width, int height)
    {
        // Seeding with the width gives the same bytes on each run, so a mismatch can be
        // reproduced.
        var random = new Random(width);
        var source = new byte[width * height * 4];
        random.NextBytes(source);
        // Steps of seven alternate between even and odd indices, so zeros and full values are both
        // sprinkled in, and they fall on all four channels because 7 and 4 share no factor.
        for (int i = 0; i < source.Length; i += 7) source[i] = (byte)(i % 2 == 0 ? 0 : 255);
        int w = MipChain.Size(width, 1), h = MipChain.Size(height, 1);
        var fast = new byte[w * h * 4];
        var expected = new byte[fast.Length];

        MipChain.Downsample(PixelLayout.Rgba8, source, width, height, fast);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The slow reference reads one colour at a time. The clamp repeats the last row or
                // column should a doubled coordinate run past the edge.
                Color At(int px, int py) => PixelLayouts.Read(PixelLayout.Rgba8, source, Math.Min(py, height - 1) * width + Math.Min(px, width - 1));
                // The four texels are added first and scaled once afterwards; regrouping this sum
                // could change the rounding and so the expected bytes.
                var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                PixelLayouts.Write(PixelLayout.Rgba8, expected, y * w + x, sum * 0.25f);
            }

        Assert.Equal(expected, fast);
    }

    [Fact]
    public void Apply_averages_each_level_into_the_next()
    {
        var texture = new Texture2D(4, 2, TextureFormat.RGBA32, true);
        // Level 0 is 4 by 2: a black and white checker on the left, solid red on the right. Level
        // 1 is then grey beside red, and level 2 is their average: red (0.5 + 1) / 2 = 0.75, green
        // (0.5 + 0) / 2 = 0.25.
        texture.SetPixels(0, 0, 2, 2, [Color.white, Color.black, Color.black, Color.white]);
        texture.SetPixels(2, 0, 2, 2, [Color.red, Color.red, Color.red, Color.red]);
        texture.Apply();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1).ToRgba32(), texture.GetPixel(0, 0, 1).ToRgba32());
        Assert.Equal(Color.red, texture.GetPixel(1, 0, 1));
        var top = texture.GetPixel(0, 0, 2);
        // Grey 0.5 has no exact eight-bit value, so the last level is compared with a tolerance
        // slightly wider than one step of 1/255.
        Assert.Equal(0.75f, top.r, 0.005f);
        Assert.Equal(0.25f, top.g, 0.005f);
    }

    [Fact]
    public void Blocks_read_back_where_they_were_written_on_any_level()
    {
        var texture = new Texture2D(16, 8, TextureFormat.ARGB32, true);
        // Six different reds, 0 to 200 in steps of 40, so that a swapped row or column shows up.
        var block = Enumerable.Range(0, 6).Select(i => Color.FromRgba32((byte)(i * 40), 0, 0, 255)).ToArray();
        // Level 1 of a 16 by 8 texture is 8 by 4, so this 3 by 2 block ends exactly at its far
        // corner. Entry 4 is the second column of the second row, hence (5 + 1, 2 + 1) = (6, 3).
        texture.SetPixels(5, 2, 3, 2, block, 1);
        Assert.Equal(block, texture.GetPixels(5, 2, 3, 2, 1));
        Assert.Equal(block[4], texture.GetPixel(6, 3, 1));
        // Apply is not called, and a write to level 1 must leave level 0 as it was.
        Assert.Equal(Color.clear, texture.GetPixel(5, 2, 0));
    }

    [Theory]
    [InlineData(-1, 0, 2, 2, 0)]
    [InlineData(7, 0, 2, 2, 0)]
    [InlineData(0, 0, 5, 1, 1)]
    [InlineData(0, 0, 1, 1, 9)]
    public void Blocks_outside_the_level_are_refused(int x, int y, int w, int h, int mip)
    {
        // The cases are a negative start, 7 + 2 past a width of 8, a block 5 wide on a level 4
        // wide, and level 9 of a chain that has only four levels.
        var texture = new Texture2D(8, 8, TextureFormat.RGBA32, true);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixels(x, y, w, h, mip));
        // The array has just the length the block asks for, so the refusal comes from the region
        // or level and not from a wrong colour count.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(x, y, w, h, new Color[Math.Max(0, w * h)], mip));
    }

    [Theory]
    [InlineData(TextureFormat.RFloat, 2.5f, -1f, 0f, 1f)]
    [InlineData(TextureFormat.RGFloat, 2.5f, -1f, 0f, 1f)]
    [InlineData(TextureFormat.RGBAFloat, 2.5f, -1f, 7f, 0.25f)]
    public void Float_formats_keep_values_outside_zero_to_one(TextureFormat format, float r, float g, float b, float a)
    {
        var texture = new Texture2D(2, 2, format, false);
        // The same colour goes into each format. A channel the format lacks must read back as 0,
        // or as 1 for alpha; stored ones must come back exactly, without clamping.
        texture.SetPixel(1, 0, new Color(2.5f, -1f, 7f, 0.25f));
        var stored = texture.GetPixel(1, 0);
        Assert.Equal(r, stored.r);
        // The single-channel case also passes -1 for green, so its expected value is replaced here
        // by 0.
        Assert.Equal(format == TextureFormat.RFloat ? 0 : g, stored.g);
        Assert.Equal((b, a), (stored.b, stored.a));
    }

    [Fact]
    public void Reading_the_active_target_on_the_headless_host_gives_its_clear_color()
    {
        using var host = new HeadlessHost();
        var target = new RenderTexture(8, 8, 0);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.enabled = false;
        camera.targetTexture = target;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        // No frame is stepped in this test, so this explicit call is what clears the target to the
        // background colour.
        camera.Render();

        var previous = new RenderTexture(2, 2, 0);
        RenderTexture.active = previous;
        var copy = new Texture2D(10, 10, TextureFormat.RGBA32, false);
        // ReadPixels takes its source from the active target, so the target has to be made active
        // before the copy and the earlier one put back after it.
        RenderTexture.active = target;
        // An 8 by 8 area placed at (1, 1) covers pixels 1 to 8 of the 10 by 10 copy. The one-pixel
        // border stays clear, which the checks at (0, 0) and (9, 9) rely on.
        copy.ReadPixels(new Rect(0, 0, 8, 8), 1, 1);
        RenderTexture.active = previous;
        Assert.Equal(camera.backgroundColor.ToRgba32(), copy.GetPixel(8, 8).ToRgba32());
        Assert.Equal(Color.clear, copy.GetPixel(0, 0));
        Assert.Equal(Color.clear, copy.GetPixel(9, 9));
    }

    /// <summary>
    /// Drawn on a worker thread, textures are never seen half drawn: a read right away waits for the drawing of all
    /// the textures it fills, mips included, and a drawing that failed fails the read that needed it.
    /// </summary>
    [Fact]
    public void Textures_drawn_in_the_background_are_only_ever_read_whole()
    {
        var icon = new Texture2D(8, 8);
        var outline = new Texture2D(4, 4, TextureFormat.RGBA32, false);
        Texture2D.DrawInBackground(() =>
        {
            // The pause makes it likely that the reads below arrive before anything is drawn;
            // without it they could pass without having waited.
            Thread.Sleep(50);
            icon.SetPixels(Enumerable.Repeat(Color.red, 64).ToArray());
            icon.Apply();
            outline.SetPixel(3, 3, Color.blue);
        }, icon, outline);

        // The last level is filled only by Apply, so red here shows that the read waited for the
        // mips as well as for the pixels.
        Assert.Equal(Color.red, icon.GetPixel(0, 0, icon.mipmapCount - 1));
        Assert.Equal(Color.blue, outline.GetPixel(3, 3));

        var broken = new Texture2D(2, 2);
        Texture2D.DrawInBackground(() => throw new InvalidOperationException("no paint"), broken);
        // The exception does not surface where the drawing was queued but at the first read, with
        // its type and message intact.
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => broken.GetPixel(0, 0)).Message);
    }

    [Fact]
    public void On_the_headless_host_a_background_drawing_is_done_in_line()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(2, 2);
        // The drawer starts at 0, which matches no running thread, so the check below also fails
        // if the drawing was not run at all.
        int caller = Environment.CurrentManagedThreadId, drawer = 0;

        Texture2D.DrawInBackground(() =>
        {
            drawer = Environment.CurrentManagedThreadId;
            texture.SetPixel(1, 1, Color.green);
        }, texture);

        Assert.Equal(caller, drawer);
        Assert.Equal(Color.green, texture.GetPixel(1, 1));
    }
}
