using System.Numerics;
using Lacquerly.Engine;

namespace Norvane.Helper;

/// <summary>Texture utilities: render-target copies, mip extraction, sprites, clearing and copying.</summary>
public static class GraphicsHelper
{
    const string Category = "GraphicsHelper";

    /// <summary>A readable copy (8-bit RGBA with mips) of the whole render target, read back on the CPU.</summary>
    public static Texture2D FetchRenderTarget(RenderTexture renderTarget)
    {
        var previous = RenderTexture.active;
        RenderTexture.active = renderTarget;
        var texture = new Texture2D(renderTarget.width, renderTarget.height, TextureFormat.RGBA32, true);
        texture.ReadPixels(new Rect(0, 0, renderTarget.width, renderTarget.height), 0, 0);
        texture.Apply();
        RenderTexture.active = previous;
        return texture;
    }

    /// <summary>A copy made on the card alone: the texture's CPU copy stays empty.</summary>
    public static Texture2D FetchRenderTargetFast(RenderTexture renderTarget)
    {
        var texture = new Texture2D(renderTarget.width, renderTarget.height, TextureFormat.ARGB32, false);
        Graphics.CopyTexture(renderTarget, texture);
        return texture;
    }

    public static Vector2Int GetMipMapSize(Texture texture, int mipLevel)
    {
        int level = mipLevel & 31;
        return new Vector2Int(System.Math.Max(1, texture.width >> level), System.Math.Max(1, texture.height >> level));
    }

    /// <summary>A new texture holding one mip level, or null (with an error) when the level does not exist.</summary>
    public static Texture2D? GetMipMapTexture(Texture2D texture, int mipLevel, bool withMips)
    {
        if (mipLevel < 0 || mipLevel >= texture.mipmapCount)
        {
            Log.LogMsg(Log.EMsgType.eError, Category, "Unable to retrieve mip level " + mipLevel
                + " [Texture MipMap Count : " + texture.mipmapCount);
            return null;
        }
        var size = GetMipMapSize(texture, mipLevel);
        var mip = new Texture2D(size.x, size.y, TextureFormat.ARGB32, withMips);
        mip.SetPixels(texture.GetPixels(mipLevel));
        mip.Apply();
        return mip;
    }

    public static Sprite CreateSpriteOnTexture(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public static void ClearTexture(Texture2D texture, Color color)
    {
        var pixels = new Color[texture.width * texture.height];
        System.Array.Fill(pixels, color);
        texture.SetPixels(pixels);
        texture.Apply();
    }

    /// <summary>Copies the overlapping block at (0, 0) of the source into the target; the caller applies.</summary>
    public static void CopyTexture(Texture2D target, Texture2D source)
    {
        int width = System.Math.Min(target.width, source.width);
        int height = System.Math.Min(target.height, source.height);
        target.SetPixels(0, 0, width, height, source.GetPixels(0, 0, width, height));
    }
}
