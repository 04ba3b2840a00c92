/*
 * Checks GraphicsHelper's mip sizes, mip extraction, block copies, render target read-back and
 * sprite creation on textures small enough to work out by hand. xUnit builds a new instance for
 * each test case, so each gets its own HeadlessHost, closed by Dispose. Filled makes the
 * one-colour textures used here and by the painter tests, and goes through
 * GraphicsHelper.ClearTexture itself.
 */
using Lacquerly.Engine;
using Norvane.Helper;
using Xunit;

namespace Lacquerly.Tests.Painting;

[Collection(nameof(SharedState))]
public sealed class GraphicsHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A size is halved once per level and held at 1 or more: at level 10, 512 would shift to 0 but
    /// gives 1. Level 33 modulo 32 is 1, so 1024 by 512 gives 512 by 256.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 0, 1024, 512)]
    [InlineData(1024, 512, 9, 2, 1)]
    [InlineData(1024, 512, 10, 1, 1)]
    [InlineData(1024, 512, 33, 512, 256)]
    public void MipSizesHalveDownToOnePixelWithTheLevelTakenModulo32(int width, int height, int level, int mipWidth, int mipHeight)
    {
        var size = GraphicsHelper.GetMipMapSize(new Texture2D(width, height), level);
        Assert.Equal(new Vector2Int(mipWidth, mipHeight), size);
    }

    [Fact]
    public void MipTextureHoldsThatLevelsPixels()
    {
        var texture = Filled(8, 8, new Color(0.2f, 0.4f, 0.6f, 1));
        texture.SetPixel(0, 0, Color.white);
        texture.Apply();

        var mip = GraphicsHelper.GetMipMapTexture(texture, 1, false)!;

        Assert.Equal((4, 4, 1), (mip.width, mip.height, mip.mipmapCount));
        Assert.Equal(texture.GetPixel(0, 0, 1).ToRgba32(), mip.GetPixel(0, 0).ToRgba32());
        Assert.Equal(texture.GetPixel(3, 3, 1).ToRgba32(), mip.GetPixel(3, 3).ToRgba32());
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void MissingMipLevelIsReportedAndGivesNothing(int level)
    {
        // 1024 halves to 1 in ten steps, so levels 0 to 10 exist and 11 is the first one missing.
        using var log = new LogCapture();

        Assert.Null(GraphicsHelper.GetMipMapTexture(new Texture2D(1024, 512), level, true));

        Assert.Equal("<GraphicsHelper>Unable to retrieve mip level " + level + " [Texture MipMap Count : 11", Assert.Single(log.errors));
    }

    [Fact]
    public void CopyTakesTheOverlappingBlockFromTheOrigin()
    {
        var target = Filled(4, 4, Color.black);
        var source = Filled(2, 6, Color.red);

        GraphicsHelper.CopyTexture(target, source);

        // The shared block is 2 wide and 4 high: (1, 3) is its last pixel, while column 2 lies
        // past the source and stays black.
        Assert.Equal(Color.red, target.GetPixel(1, 3));
        Assert.Equal(Color.black, target.GetPixel(2, 0));
    }

    [Fact]
    public void FetchedRenderTargetIsAReadableMipmappedCopyAndTheActiveTargetIsRestored()
    {
        var previous = new RenderTexture(8, 8, 0);
        RenderTexture.active = previous;

        var copy = GraphicsHelper.FetchRenderTarget(new RenderTexture(64, 32, 16));

        Assert.Equal((64, 32, true), (copy.width, copy.height, copy.isReadable));
        Assert.True(copy.mipmapCount > 1);
        Assert.Same(previous, RenderTexture.active);
        // The active target is static and would otherwise outlast this test.
        RenderTexture.active = null;
    }

    [Fact]
    public void SpriteCoversTheWholeTextureAroundItsCentre()
    {
        var sprite = GraphicsHelper.CreateSpriteOnTexture(new Texture2D(200, 100));

        Assert.Equal(new Rect(0, 0, 200, 100), sprite.rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.pivot);
    }

    internal static Texture2D Filled(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, true);
        GraphicsHelper.ClearTexture(texture, color);
        return texture;
    }
}

/// <summary>Tests that use the process-wide log switch, touch records or data directory run one at a time.</summary>
[CollectionDefinition(nameof(SharedState))]
public sealed class SharedState;
