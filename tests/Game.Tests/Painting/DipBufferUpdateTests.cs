/*
 * Checks that paint captured from a bath ends up on the right part of a dipped object and stays
 * there. A capture is a picture of the bath seen from above. SetDipSurface redraws it into the
 * object's own space with PaintProjection, using the pose at the moment of the dip, and hands it
 * to the materials together with a projection taken from the mesh bounds. The tests build small
 * baths, captures and boxes, dip them in various poses and read the colour back at local points.
 * Later tests replace the two-colour capture with a ramp or noise to check single pixels and exact
 * bytes.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Painting;

public sealed class DipBufferUpdateTests : IDisposable
{
    private static readonly Color _left = Color.red, _right = Color.blue;
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each one gets its own host and
    /// disposes it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A 4 by 2 bath at the origin; its capture is red over x below 0 and blue above.</summary>
    private static SceneObject Bath()
    {
        var bath = new SceneObject("Bath");
        var builder = new MeshBuilder();
        // The plane spans x from -2 to 2 and z from -1 to 1, which is the area a capture is
        // stretched over.
        Primitives.Plane(builder, new Vector2(4, 2));
        bath.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("bath");
        bath.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        return bath;
    }

    private static Texture2D Capture()
    {
        var capture = new Texture2D(64, 32);
        // At 64 pixels for 4 units there are 16 pixels to a unit, so column 32 begins exactly at
        // world x 0, the border between the two colours.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++) capture.SetPixel(x, y, x < 32 ? _left : _right);
        capture.Apply();
        return capture;
    }

    /// <summary>
    /// Makes a box one unit long in x and half a unit in y and z, with one material for each shader
    /// name. The material order follows the arguments, which lets a test tell them apart by index.
    /// </summary>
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
        // Maps a local point to the sheet as the shader does, from the mesh bounds alone, so the
        // object's pose plays no part. On this box the point at x -0.45 lands at u 0.05, close to
        // the left edge of the sheet.
        var projection = PaintProjection.For(dip.mesh!.bounds);
        float u = local.X * projection.X + projection.Z, v = local.Z * projection.Y + projection.W;
        return dip.SurfaceColors!.GetPixelBilinear(u, v);
    }

    /// <summary>
    /// Yaw, scale, world x and the colour expected at the object's left end. With scale 2 at x 0
    /// the end at local -0.45 stands at world -0.9, over red, and a half turn puts it at 0.9, over
    /// blue. At x 1.2 and scale 1 it stands at 0.75, also blue. A quarter turn lays the object
    /// along z, so at x -1 all of it is over red.
    /// </summary>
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

        // Colours and data are separate textures because the redraw writes into the texture it is
        // given. Passing one texture twice would project it twice.
        dip.SetDipSurface(Bath(), Capture(), Capture());

        Assert.Equal(leftEnd, PaintAt(dip, new Vector3(-0.45f, 0, 0)));
        Assert.Equal(leftEnd, PaintAt(dip, new Vector3(-0.45f, 0, 0.2f)));
        // Only an object centred on the border has its two ends over different colours. In the
        // other rows the whole object lies on one side, and both ends match.
        if (x == 0) Assert.NotEqual(leftEnd, PaintAt(dip, new Vector3(0.45f, 0, 0)));
    }

    /// <summary>
    /// Once redrawn, the paint belongs to the object's local space. A copy with the same mesh can
    /// therefore show the same textures in any pose, without a new redraw.
    /// </summary>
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
        // With no bath there is nothing to project from, so the textures are taken as already
        // being in object space. A second projection here would distort the paint.
        copy.SetDipSurface(null, dip.SurfaceColors, dip.SurfaceData);

        // Both boxes have the same bounds, so they must get the same projection although their
        // poses differ.
        Assert.Equal(projection, copy.GetComponent<MeshRenderer>()!.sharedMaterial!.GetVector(DipBufferUpdate.PaintProjectionProperty));
        Assert.Equal(_left, PaintAt(copy, new Vector3(-0.45f, 0, 0)));
        Assert.Equal(_right, PaintAt(copy, new Vector3(0.45f, 0, 0)));
    }

    [Fact]
    public void PaintRedrawnInTheBackgroundReachesTheMaterialsOnlyWhenDoneAndMatchesTheDirectRedraw()
    {
        var direct = Paintable("Lacquerly/Dippable");
        var background = Paintable("Lacquerly/Dippable");
        // Both objects get the same pose before the dip. Any difference in the results can then
        // come only from the way the redraw was run.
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
        // The old picture, here none at all, stays on the material while the redraw runs, so a
        // half-drawn sheet is never shown.
        Assert.Null(background.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture(DipBufferUpdate.PaintTexProperty));

        // The redraw needs an unknown number of frames. The limit of 600 turns a redraw that never
        // finishes into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && background.IsPaintPending; frame++) _host.Step();
        Assert.False(background.IsPaintPending);
        Assert.Same(background.SurfaceColors, background.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture(DipBufferUpdate.PaintTexProperty));
        Assert.Equal(direct.SurfaceColors!.GetRawTextureData(), background.SurfaceColors!.GetRawTextureData());
        Assert.Equal(direct.SurfaceData!.GetRawTextureData(), background.SurfaceData!.GetRawTextureData());
        // The smaller mip levels are compared too, here level 2 at 16 by 8 pixels, because a
        // redraw that updated only the full size would look wrong from a distance.
        Assert.Equal(direct.SurfaceColors.GetPixels(2), background.SurfaceColors.GetPixels(2));
    }

    [Fact]
    public void MaterialsWithoutPaintSlotsStillGetTheWaterAndTheFlag()
    {
        // The second material's shader has no slot for paint. It must be passed over for the
        // textures without being left out of the other properties.
        var dip = Paintable("Lacquerly/Dippable", "Standard");
        _host.Step();
        var bath = Bath();
        // Three different coordinates show a swapped axis in the water position, which is stored
        // with 0 as its fourth component.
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
        // The very texture that was handed over is on the material, so the redraw works in place
        // and makes no copy.
        Assert.Same(colors, materials[0]!.GetTexture(DipBufferUpdate.PaintTexProperty));
        Assert.Null(materials[1]!.GetTexture(DipBufferUpdate.PaintTexProperty));

        dip.ApplyNoMask();
        // The materials are read from the renderer again, so the check also holds if the renderer
        // now carries other instances.
        Assert.All(dip.GetComponent<MeshRenderer>()!.sharedMaterials, m => Assert.Equal(0, m!.GetInt(DipBufferUpdate.DippedProperty)));
    }

    [Fact]
    public void SavedPaintIsShownAsItIs()
    {
        var dip = Paintable("Lacquerly/Dippable");
        // At x -1 the box covers world x from -1.5 to -0.5, all over red. If the saved paint were
        // projected again, the whole sheet would turn red, and the blue pixel checked below would
        // be gone.
        dip.transform.position = new Vector3(-1, 0, 0);
        _host.Step();
        var saved = Capture();

        dip.SetDipSurface(null, saved, null);

        Assert.Equal(_right, saved.GetPixel(63, 0));
        // A missing data texture is accepted and stays missing; no blank one is put in its place.
        Assert.Null(dip.SurfaceData);
    }

    /// <summary>
    /// SetDipSurface hands the textures over to the component, which destroys them along with the
    /// object. A caller that still needs them must keep a copy or keep the object alive.
    /// </summary>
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
    /// A 32 by 16 capture of the 4 by 2 bath at the origin whose red rises by 8 a pixel along x and green by
    /// 16 a pixel along z: a linear ramp, which a bilinear sample reproduces exactly between pixel centres.
    /// </summary>
    private static Texture2D Ramp()
    {
        // Created without mip levels, so the raw data is exactly the 2048 bytes filled in below.
        var capture = new Texture2D(32, 16, TextureFormat.RGBA32, false);
        var bytes = new byte[32 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
            {
                // Four bytes a pixel, row after row. The largest values are 8 * 31 = 248 in red
                // and 16 * 15 = 240 in green, so the ramp never wraps around in a byte.
                int at = (y * 32 + x) * 4;
                (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]) = ((byte)(8 * x), (byte)(16 * y), 40, 255);
            }
        capture.LoadRawTextureData(bytes);
        capture.Apply();
        return capture;
    }

    /// <summary>The ramp's red and green at a world point inside the bath: pixel centres stand half a pixel in.</summary>
    private static (float r, float g) RampAt(Vector3 world) =>
        (8 * ((world.X + 2) / 4 * 32 - 0.5f), 16 * ((world.Z + 1) / 2 * 16 - 0.5f));

    /// <summary>
    /// Each pose keeps the whole object inside the bath, so no sample is clamped at an edge, where
    /// the ramp would stop being linear. At a quarter turn and scale 0.8, for example, the long
    /// side reaches from about z -0.74 to 0.86, within -1 to 1.
    /// </summary>
    public static TheoryData<float, float, float, float> RampPoses => new()
    {
        { 0, 1, 0.1f, 0.05f },
        { 90, 0.8f, -0.2f, 0.1f },
        { 30, 0.9f, 0.3f, 0 },
        { 180, 1.1f, 0, -0.1f },
    };

    [Theory]
    [MemberData(nameof(RampPoses))]
    public void EveryPixelOfTheSheetHoldsThePaintStraightUnderItsPointOfTheObject(float yaw, float scale, float x, float z)
    {
        var capture = Ramp();
        // The centre is off the origin and the sides differ, so code that mixed up the centre with
        // the pivot, or x with z, would not pass.
        var meshBounds = new Bounds(new Vector3(0.05f, 0.2f, -0.02f), new Vector3(2, 0.4f, 1));
        // Vectors are multiplied from the left here, so the factors apply in reading order: scale,
        // turn, then move. Another order would scale or turn the offset as well.
        var pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(x, 0.5f, z);
        var projection = PaintProjection.For(meshBounds);

        // The rectangle gives the bath's area as x, z, width and depth. The result replaces the
        // capture's own pixels.
        PaintProjection.ToObjectSpace(capture, new Rect(-2, -1, 4, 2), pose, meshBounds);

        var sheet = capture.GetRawTextureData();
        for (int j = 0; j < 16; j++)
            for (int i = 0; i < 32; i++)
            {
                // The object-local point the shader maps to this pixel's centre.
                float u = (i + 0.5f) / 32, v = (j + 0.5f) / 16;
                // Solves the shader's mapping for the local point. In the first pose pixel 0 has u
                // 0.5 / 32 = 0.0156, which is local x -0.919 and world x -0.819, and the ramp
                // there gives a red of about 71.6.
                var local = new Vector3((u - projection.Z) / projection.X, meshBounds.center.Y, (v - projection.W) / projection.Y);
                var (r, g) = RampAt(Vector3.Transform(local, pose));
                int at = (j * 32 + i) * 4;
                // The sheet stores whole numbers while the ramp gives fractions, so a difference
                // of up to 1 is allowed.
                Assert.True(Math.Abs(sheet[at] - r) <= 1 && Math.Abs(sheet[at + 1] - g) <= 1,
                    $"pixel ({i}, {j}) holds ({sheet[at]}, {sheet[at + 1]}), the bath under it ({r:F1}, {g:F1})");
                // Blue and alpha are the same all over the capture, so sampling must leave them
                // unchanged.
                Assert.Equal((40, 255), (sheet[at + 2], sheet[at + 3]));
            }
    }

    [Fact]
    public void ACopyDrawnElsewhereShowsTheRampWhereTheOriginalWentThroughIt()
    {
        var dip = Paintable("Lacquerly/Dippable");
        dip.transform.SetPositionAndRotation(new Vector3(0.2f, 1, 0.1f), Quat.Euler(0, 90, 0));
        dip.transform.localScale = new Vector3(1.5f);
        _host.Step();
        // The pose of the dip decides which paint each point got, so the expected values are
        // worked out from it for the copy as well.
        var dipPose = dip.transform.localToWorldMatrix;
        dip.SetDipSurface(Bath(), Ramp(), Ramp());

        var copy = Paintable("Lacquerly/Dippable");
        copy.transform.SetPositionAndRotation(new Vector3(5, -3, 7), Quat.Euler(30, 200, 10));
        _host.Step();
        copy.SetDipSurface(null, dip.SurfaceColors, dip.SurfaceData);

        // The limits lie slightly above 0.4 and 0.2 because repeated float additions may overshoot
        // the last step. Each loop runs five times, which gives 25 points.
        for (float lx = -0.4f; lx <= 0.41f; lx += 0.2f)
            for (float lz = -0.2f; lz <= 0.21f; lz += 0.1f)
            {
                var local = new Vector3(lx, 0, lz);
                var (r, g) = RampAt(Vector3.Transform(local, dipPose));
                foreach (var shown in new[] { PaintAt(dip, local), PaintAt(copy, local) })
                    Assert.True(Math.Abs(shown.r * 255 - r) <= 1.5f && Math.Abs(shown.g * 255 - g) <= 1.5f,
                        $"local ({lx:F1}, {lz:F1}) shows ({shown.r * 255:F1}, {shown.g * 255:F1}), the bath gave ({r:F1}, {g:F1})");
            }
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
        // Noise gives neighbouring pixels unrelated values, so a wrong neighbour or weight shows
        // at once, where a smooth ramp might hide it. The fixed seed repeats the same bytes in
        // every run.
        new Random(7).NextBytes(bytes);
        capture.LoadRawTextureData(bytes);
        // Read before the projection, which overwrites the capture.
        var source = capture.GetPixels();
        var bath = new Rect(-2, -1, 4, 2);
        var pose = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.3f, 0.5f, -0.2f);
        var meshBounds = new Bounds(new Vector3(0.1f, 0.2f, 0), new Vector3(1.5f, 0.4f, 0.9f));

        PaintProjection.ToObjectSpace(capture, bath, pose, meshBounds);

        var expected = new Color[source.Length];
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 48; x++)
            {
                // Rebuilds the local point from the bounds directly instead of using
                // PaintProjection.For, so the expected result does not rest on the code being
                // tested.
                var local = new Vector3(meshBounds.min.X + (x + 0.5f) / 48 * meshBounds.size.X, meshBounds.center.Y, meshBounds.min.Z + (y + 0.5f) / 40 * meshBounds.size.Z);
                var world = Vector3.Transform(local, pose);
                // Half a pixel is taken off because colours sit at pixel centres. A point on the
                // bath's left edge gives -0.5 and is clamped to 0, so the edge pixel is repeated
                // outward.
                float fx = Math.Clamp((world.X - bath.xMin) / bath.width * 48 - 0.5f, 0, 47), fy = Math.Clamp((world.Z - bath.yMin) / bath.height * 40 - 0.5f, 0, 39);
                // At the last column or row the neighbour is the pixel itself, which keeps the
                // index inside the array.
                int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(x0 + 1, 47), y1 = Math.Min(y0 + 1, 39);
                // Blends along x in both rows first and then between the rows. The order is kept
                // because the comparison below allows no rounding difference.
                var bottom = Color.LerpUnclamped(source[y0 * 48 + x0], source[y0 * 48 + x1], fx - x0);
                var top = Color.LerpUnclamped(source[y1 * 48 + x0], source[y1 * 48 + x1], fx - x0);
                expected[y * 48 + x] = Color.LerpUnclamped(bottom, top, fy - y0);
            }
        // SetPixels turns the expected colours into bytes, so the two pictures are compared byte
        // for byte without a tolerance.
        var reference = new Texture2D(48, 40, TextureFormat.RGBA32, false);
        reference.SetPixels(expected);
        Assert.Equal(reference.GetRawTextureData(), capture.GetRawTextureData());
        // The projection reads four bytes a pixel as colour channels, so a float texture is
        // refused with an exception instead of being misread.
        Assert.Throws<ArgumentException>(() => PaintProjection.ToObjectSpace(new Texture2D(4, 4, TextureFormat.RFloat, false), bath, pose, meshBounds));
    }
}
