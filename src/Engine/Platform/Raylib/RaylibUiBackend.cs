using System.Numerics;
using Lacquerly.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>Draws the canvases' triangles through raylib's immediate batch, with scissor rectangles for masks.</summary>
internal sealed unsafe class RaylibUiBackend : IUiBackend
{
    // Triangles per chunk kept well under raylib's default batch, so one chunk never straddles a forced flush.
    private const int ChunkVertices = 3 * 1000;

    private readonly Dictionary<FontAtlas, RTexture> _atlasTextures = [];

    // raylib keeps the pointer until the batch is drawn, so the material shader's locations must not move.
    private readonly int[] _materialLocations = GC.AllocateArray<int>(32, pinned: true);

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
            bool custom = batch.material is Material material && UseMaterial(material);
            uint texture = TextureId(batch.texture);
            for (int start = batch.start; start < batch.start + batch.count; start += ChunkVertices)
                DrawChunk(vertices.Slice(start, Math.Min(ChunkVertices, batch.start + batch.count - start)), texture, screenSize.Y);
            Rlgl.SetTexture(0);
            if (custom) EndMaterial();
            if (batch.clip.enabled) RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws triangles as raylib quads with the last corner doubled: quads are the mode raylib's batch keeps textures for.</summary>
    private static void DrawChunk(ReadOnlySpan<UiVertex> vertices, uint texture, float screenHeight)
    {
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Corner(vertices[i], screenHeight);
            Corner(vertices[i + 1], screenHeight);
            Corner(vertices[i + 2], screenHeight);
            Corner(vertices[i + 2], screenHeight);
        }
        Rlgl.End();
    }

    private static void Corner(in UiVertex v, float screenHeight)
    {
        var (r, g, b, a) = v.color.ToRgba32();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, screenHeight - v.position.Y);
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
        Texture { IsDestroyed: false } asset => (uint)asset.GetNativeTexture(),
        _ => Rlgl.GetTextureIdDefault(),
    };

    /// <summary>Draws what follows with the material's shader and properties; false (default look) when the shader cannot be used.</summary>
    private bool UseMaterial(Material material)
    {
        var program = material.shader.GetProgram();
        if (program == null) return false;
        Rlgl.DrawRenderBatchActive();
        program.device.UseProgram(program.handle);
        material.Bind(program);
        if (program.rendererColor >= 0) program.device.SetVector(program.rendererColor, Vector4.One, 4);
        for (int i = 0; i < 32; i++) _materialLocations[i] = -1;
        _materialLocations[(int)ShaderLocationIndex.VertexPosition] = 0;
        _materialLocations[(int)ShaderLocationIndex.VertexTexcoord01] = 1;
        _materialLocations[(int)ShaderLocationIndex.VertexColor] = 3;
        _materialLocations[(int)ShaderLocationIndex.MatrixMvp] = program.matrixMVP;
        _materialLocations[(int)ShaderLocationIndex.MapAlbedo] = MainTextureLocation(material, program);
        fixed (int* locations = _materialLocations) Rlgl.SetShader((uint)program.handle, locations);
        return true;
    }

    private static int MainTextureLocation(Material material, ShaderProgram program)
    {
        var uniforms = material.shader.uniforms;
        for (int i = 0; i < uniforms.Count; i++)
            if (uniforms[i].name == "_MainTex") return program.locations[i];
        return -1;
    }

    private static void EndMaterial()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    private RTexture AtlasTexture(FontAtlas atlas)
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
