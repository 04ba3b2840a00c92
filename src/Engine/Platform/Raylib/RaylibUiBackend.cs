using System.Numerics;
using Lacquerly.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>Draws the canvases' triangles through raylib's immediate batch, with scissor rectangles for masks.</summary>
internal sealed class RaylibUiBackend : IUiBackend
{
    // Under raylib's default batch size, so one chunk never straddles a forced flush.
    private const int ChunkVertices = 3 * 1000;

    private readonly Dictionary<FontAtlas, RTexture> _atlasTextures = [];

    /// <summary>A backend when a raylib window is open, else none (the headless host draws nothing).</summary>
    public static RaylibUiBackend? TryCreate() => RL.IsWindowReady() ? new RaylibUiBackend() : null;

    public void Submit(UiDrawList list, Vector2 screenSize)
    {
        if (list.batchCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var vertices = list.vertices;
        foreach (ref readonly var batch in list.batches)
        {
            Clip(batch.clip, screenSize);
            Rlgl.SetTexture(TextureId(batch.texture));
            for (int start = batch.start; start < batch.start + batch.count; start += ChunkVertices)
                DrawChunk(vertices.Slice(start, Math.Min(ChunkVertices, batch.start + batch.count - start)), screenSize.Y);
            Rlgl.SetTexture(0);
            if (batch.clip.enabled) RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawChunk(ReadOnlySpan<UiVertex> vertices, float screenHeight)
    {
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (ref readonly var v in vertices)
        {
            var (r, g, b, a) = v.color.ToRgba32();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(v.position.X, screenHeight - v.position.Y);
        }
        Rlgl.End();
    }

    private static void Clip(UiClip clip, Vector2 screenSize)
    {
        if (!clip.enabled) return;
        var r = clip.rect;
        int x = (int)MathF.Floor(r.xMin), top = (int)MathF.Floor(screenSize.Y - r.yMax);
        RL.BeginScissorMode(x, top, (int)MathF.Ceiling(r.xMax) - x, (int)MathF.Ceiling(screenSize.Y - r.yMin) - top);
    }

    private uint TextureId(object? texture) => texture switch
    {
        FontAtlas atlas => AtlasTexture(atlas).Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    private unsafe RTexture AtlasTexture(FontAtlas atlas)
    {
        if (_atlasTextures.TryGetValue(atlas, out var texture)) return texture;
        // White with the coverage as alpha, so the vertex colour tints the glyphs.
        var pixels = new byte[atlas.coverage.Length * 2];
        for (int i = 0; i < atlas.coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = atlas.coverage[i];
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = atlas.width, Height = atlas.height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _atlasTextures[atlas] = texture;
        return texture;
    }
}
