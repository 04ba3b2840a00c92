using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Painting;

public sealed class DipBufferUpdateTests : IDisposable
{
    private static readonly Color _left = Color.red, _right = Color.blue;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A 4 by 2 bath at the origin; its capture is red over x below 0 and blue above.</summary>
    private static SceneObject Bath()
    {
        var bath = new SceneObject("Bath");
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(4, 2));
        bath.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("bath");
        bath.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        return bath;
    }

    private static Texture2D Capture()
    {
        var capture = new Texture2D(64, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++) capture.SetPixel(x, y, x < 32 ? _left : _right);
        capture.Apply();
        return capture;
    }

    private static DipBufferUpdate Paintable(params string[] shaders)
    {
        var obj = new SceneObject("Shoe");
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(1, 0.5f, 0.5f));
        obj.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("shoe");
        obj.AddComponent<MeshRenderer>().sharedMaterials = shaders.Select(s => (Material?)new Material(Shader.Find(s)!)).ToArray();
        return obj.AddComponent<DipBufferUpdate>();
    }

    private static Color PaintAt(DipBufferUpdate dip, Vector3 local)
    {
        var projection = PaintProjection.For(dip.mesh!.bounds);
        float u = local.X * projection.X + projection.Z, v = local.Z * projection.Y + projection.W;
        return dip.SurfaceColors!.GetPixelBilinear(u, v);
    }

    public static TheoryData<float, float, float, Color> Poses => new()
    {
        { 0, 2, 0, _left },
        { 180, 2, 0, _right },
        { 0, 1, -1, _left },
        { 0, 1, 1.2f, _right },
        { 90, 1.5f, -1, _left },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void PaintLandsOnThePartOfTheObjectThatWentThroughIt(float yaw, float scale, float x, Color leftEnd)
    {
        var dip = Paintable("Lacquerly/Dippable");
        dip.transform.SetPositionAndRotation(new Vector3(x, 1, 0), Quat.Euler(0, yaw, 0));
        dip.transform.localScale = new Vector3(scale);
        _host.Step();

        dip.SetDipSurface(Bath(), Capture(), Capture());

        Assert.Equal(leftEnd, PaintAt(dip, new Vector3(-0.45f, 0, 0)));
        Assert.Equal(leftEnd, PaintAt(dip, new Vector3(-0.45f, 0, 0.2f)));
        if (x == 0) Assert.NotEqual(leftEnd, PaintAt(dip, new Vector3(0.45f, 0, 0)));
    }

    [Fact]
    public void PaintMovesWithTheObjectAndACopyMapsItTheSameWay()
    {
        var dip = Paintable("Lacquerly/Dippable");
        dip.transform.localScale = new Vector3(2);
        _host.Step();
        dip.SetDipSurface(Bath(), Capture(), Capture());
        var material = dip.GetComponent<MeshRenderer>()!.sharedMaterial!;
        var projection = material.GetVector(DipBufferUpdate.PaintProjectionProperty);

        var copy = Paintable("Lacquerly/Dippable");
        copy.transform.SetPositionAndRotation(new Vector3(5, -3, 7), Quat.Euler(30, 200, 10));
        _host.Step();
        copy.SetDipSurface(null, dip.SurfaceColors, dip.SurfaceData);

        Assert.Equal(projection, copy.GetComponent<MeshRenderer>()!.sharedMaterial!.GetVector(DipBufferUpdate.PaintProjectionProperty));
        Assert.Equal(_left, PaintAt(copy, new Vector3(-0.45f, 0, 0)));
        Assert.Equal(_right, PaintAt(copy, new Vector3(0.45f, 0, 0)));
    }

    [Fact]
    public void PaintRedrawnInTheBackgroundReachesTheMaterialsOnlyWhenDoneAndMatchesTheDirectRedraw()
    {
        var direct = Paintable("Lacquerly/Dippable");
        var background = Paintable("Lacquerly/Dippable");
        foreach (var dip in new[] { direct, background })
        {
            dip.transform.SetPositionAndRotation(new Vector3(0.3f, 1, 0.2f), Quat.Euler(0, 35, 0));
            dip.transform.localScale = new Vector3(1.4f);
        }
        _host.Step();
        var bath = Bath();
        direct.SetDipSurface(bath, Capture(), Capture());

        background.SetDipSurfaceInBackground(bath, Capture(), Capture());
        // The pose is the one at the hand-over, whatever the object does while the redraw runs.
        background.transform.position = new Vector3(-1, 0, 0);
        Assert.True(background.IsPaintPending);
        Assert.Null(background.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture(DipBufferUpdate.PaintTexProperty));

        for (int frame = 0; frame < 600 && background.IsPaintPending; frame++) _host.Step();
        Assert.False(background.IsPaintPending);
        Assert.Same(background.SurfaceColors, background.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture(DipBufferUpdate.PaintTexProperty));
        Assert.Equal(direct.SurfaceColors!.GetRawTextureData(), background.SurfaceColors!.GetRawTextureData());
        Assert.Equal(direct.SurfaceData!.GetRawTextureData(), background.SurfaceData!.GetRawTextureData());
        Assert.Equal(direct.SurfaceColors.GetPixels(2), background.SurfaceColors.GetPixels(2));
    }

    [Fact]
    public void MaterialsWithoutPaintSlotsStillGetTheWaterAndTheFlag()
    {
        var dip = Paintable("Lacquerly/Dippable", "Standard");
        _host.Step();
        var bath = Bath();
        bath.transform.position = new Vector3(1, 2, 3);
        var colors = Capture();

        dip.SetDipSurface(bath, colors, Capture());
        dip.ApplyFullMask();

        var materials = dip.GetComponent<MeshRenderer>()!.sharedMaterials;
        foreach (var material in materials)
        {
            Assert.Equal(new Vector4(1, 2, 3, 0), material!.GetVector(DipBufferUpdate.WaterPositionProperty));
            Assert.Equal(1, material.GetInt(DipBufferUpdate.DippedProperty));
        }
        Assert.Same(colors, materials[0]!.GetTexture(DipBufferUpdate.PaintTexProperty));
        Assert.Null(materials[1]!.GetTexture(DipBufferUpdate.PaintTexProperty));

        dip.ApplyNoMask();
        Assert.All(dip.GetComponent<MeshRenderer>()!.sharedMaterials, m => Assert.Equal(0, m!.GetInt(DipBufferUpdate.DippedProperty)));
    }

    [Fact]
    public void SavedPaintIsShownAsItIs()
    {
        var dip = Paintable("Lacquerly/Dippable");
        dip.transform.position = new Vector3(-1, 0, 0);
        _host.Step();
        var saved = Capture();

        dip.SetDipSurface(null, saved, null);

        Assert.Equal(_right, saved.GetPixel(63, 0));
        Assert.Null(dip.SurfaceData);
    }

    [Fact]
    public void TheCapturesLiveAsLongAsTheObject()
    {
        var dip = Paintable("Lacquerly/Dippable");
        _host.Step();
        Texture2D colors = Capture(), data = Capture();
        dip.SetDipSurface(Bath(), colors, data);

        EngineObject.Destroy(dip.sceneObject);
        _host.Step();

        Assert.True(colors.IsDestroyed);
        Assert.True(data.IsDestroyed);
    }

    /// <summary>
    /// The projection works on the capture's bytes, rows over threads; for a turned, scaled, moved object every
    /// byte must be what the bilinear sample of colours gives.
    /// </summary>
    [Fact]
    public void ProjectionOnBytesMatchesTheColorSampleAndRefusesFloatCaptures()
    {
        var capture = new Texture2D(48, 40, TextureFormat.RGBA32, true);
        var bytes = new byte[48 * 40 * 4];
        new Random(7).NextBytes(bytes);
        capture.LoadRawTextureData(bytes);
        var source = capture.GetPixels();
        var bath = new Rect(-2, -1, 4, 2);
        var pose = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.3f, 0.5f, -0.2f);
        var meshBounds = new Bounds(new Vector3(0.1f, 0.2f, 0), new Vector3(1.5f, 0.4f, 0.9f));

        PaintProjection.ToObjectSpace(capture, bath, pose, meshBounds);

        var expected = new Color[source.Length];
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 48; x++)
            {
                var local = new Vector3(meshBounds.min.X + (x + 0.5f) / 48 * meshBounds.size.X, meshBounds.center.Y, meshBounds.min.Z + (y + 0.5f) / 40 * meshBounds.size.Z);
                var world = Vector3.Transform(local, pose);
                float fx = Math.Clamp((world.X - bath.xMin) / bath.width * 48 - 0.5f, 0, 47), fy = Math.Clamp((world.Z - bath.yMin) / bath.height * 40 - 0.5f, 0, 39);
                int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(x0 + 1, 47), y1 = Math.Min(y0 + 1, 39);
                var bottom = Color.LerpUnclamped(source[y0 * 48 + x0], source[y0 * 48 + x1], fx - x0);
                var top = Color.LerpUnclamped(source[y1 * 48 + x0], source[y1 * 48 + x1], fx - x0);
                expected[y * 48 + x] = Color.LerpUnclamped(bottom, top, fy - y0);
            }
        var reference = new Texture2D(48, 40, TextureFormat.RGBA32, false);
        reference.SetPixels(expected);
        Assert.Equal(reference.GetRawTextureData(), capture.GetRawTextureData());
        Assert.Throws<ArgumentException>(() => PaintProjection.ToObjectSpace(new Texture2D(4, 4, TextureFormat.RFloat, false), bath, pose, meshBounds));
    }
}
