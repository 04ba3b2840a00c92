/*
 * Follows a blot from the bath into a captured texture and on to a dipped object. BlottedBath
 * stops the simulation before it paints, so the blot stays where it was put. Capture asks for the
 * colour texture, runs a frame and then fetches it; the data texture is obtained in the same
 * order. The dip test then photographs the object from above with a camera of its own.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Display.Tests.Painting;

/// <summary>
/// With the blot off the centre, a mirrored result fails: each test looks at one point where the
/// blot must be and at the mirrored point, which must be clean.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DipCaptureDisplayTests(DisplayFixture display)
{
    private static readonly Color _blot = new(0.9f, 0.1f, 0.1f, 1);

    /// <summary>A one-layer bath with a red blot on the bath's texture coordinate (0.2, 0.5).</summary>
    private static FluidSurface BlottedBath(Host host)
    {
        var surface = BathBuilder.Build(1, 3, 256);
        host.Run(2);
        surface.ChangeSurfaceColor(_blot, 0);
        surface.SetSimulate(false);
        surface.PaintSurface(0, new Vector2(0.2f, 0.5f), 12, 50);
        host.Run(2);
        return surface;
    }

    private static Texture2D Capture(Host host, FluidSurface surface)
    {
        surface.RenderColorTexture();
        host.Run(1);
        return surface.FetchColorTexture()!;
    }

    [DisplayFact]
    public void CaptureHoldsTheBlotWhereItLiesOnTheBath() => display.Run(() =>
    {
        var host = display.host;
        var surface = BlottedBath(host);

        var capture = Capture(host, surface);

        // The bath is turned half a turn, so texture u = 0.2 lies at world x = +0.9 of a bath from -1.5 to 1.5.
        AssertClose(_blot, capture.GetPixel(Pixel(0.9f, 256), 128));
        AssertClose(Color.white, capture.GetPixel(Pixel(-0.9f, 256), 128));
    });

    [DisplayFact]
    public void DippedObjectShowsTheBlotOnTheSideThatWentThroughIt() => display.Run(() =>
    {
        var host = display.host;
        var surface = BlottedBath(host);
        var box = new SceneObject("Box");
        var builder = new MeshBuilder();
        // The box is 2.4 long and spans x from -1.2 to 1.2, so it reaches over the blot at 0.9 and
        // over the clean bath on the other side.
        Primitives.Box(builder, new Vector3(2.4f, 0.6f, 0.6f));
        box.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("box");
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lacquerly/Dippable")!);
        var dip = box.AddComponent<DipBufferUpdate>();
        box.transform.position = new Vector3(0, 2, 0);
        host.Run(1);
        var colors = Capture(host, surface);
        surface.RenderDataTexture();
        host.Run(1);
        dip.SetDipSurface(SceneObject.FindWithTag(TexturePainter.DipSurfaceTag), colors, surface.FetchDataTexture());
        dip.ApplyFullMask();
        // The box is moved and turned only after the mask is applied, so the colours must have
        // stayed with the object and not with its place in the world.
        box.transform.SetPositionAndRotation(new Vector3(5, 1, 4), Quat.Euler(0, 90, 0));

        var photo = Photograph(new Vector3(5, 3, 4), new Vector3(5, 1, 4));

        // Turned a quarter, the box's +x end (which went through the blot) now points to world -z.
        var blotEnd = photo.WorldToScreen(new Vector3(5, 1.3f, 4 - 1.0f));
        var cleanEnd = photo.WorldToScreen(new Vector3(5, 1.3f, 4 + 1.0f));
        var red = photo.image.GetPixel((int)blotEnd.X, (int)blotEnd.Y);
        var other = photo.image.GetPixel((int)cleanEnd.X, (int)cleanEnd.Y);
        // The photo is lit, so its colours are not compared with _blot itself: green and blue must
        // each stay below half of red.
        Assert.True(red.r > 0.4f && red.g < red.r * 0.5f && red.b < red.r * 0.5f, $"blot end {red}");
        Assert.True(other.g > 0.4f && other.b > 0.4f, $"clean end {other}");
    });

    private sealed record Picture(Texture2D image, Camera camera)
    {
        public Vector3 WorldToScreen(Vector3 world) => camera.WorldToScreenPoint(world);
    }

    private static Picture Photograph(Vector3 eye, Vector3 target)
    {
        var camera = new SceneObject("Photo").AddComponent<Camera>();
        camera.transform.position = eye;
        // The view goes straight down, so the up vector has to be another axis than Y.
        camera.transform.LookAt(target, Vector3.UnitZ);
        camera.enabled = false;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        camera.targetTexture = new RenderTexture(256, 256, 24);
        new SceneObject("Sun").AddComponent<Light>().transform.rotation = Quat.Euler(90, 0, 0);
        camera.Render();
        return new Picture(Norvane.Helper.GraphicsHelper.FetchRenderTarget(camera.targetTexture), camera);
    }

    /// <summary>
    /// Maps world x from -1.5..1.5 to 0..size and cuts off the fraction: 0.9 gives 2.4 / 3 × 256 =
    /// 204.8, so 204. An x of 1.5 would give size, one past the last pixel.
    /// </summary>
    private static int Pixel(float worldX, int size) => (int)((worldX + 1.5f) / 3 * size);

    /// <summary>
    /// Measures the straight distance in RGB and ignores alpha. White and the blot colour lie about
    /// 1.28 apart, far beyond the 0.15 allowed.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(System.Numerics.Vector3.Distance(new(expected.r, expected.g, expected.b), new(actual.r, actual.g, actual.b)) < 0.15f,
            $"expected {expected}, found {actual}");
}
