/*
 * Tests TexturePainter in two ways. With PainterOn, a painter gets a ready target and ApplyBrush
 * or ApplyStamp is called directly, with no frame stepped. With Scene, a camera, input component
 * and tagged surface are built, and painting follows the pointer: a pointer event, then a host
 * step, then Paint. The 200 by 200 screen shows exactly the 2 by 2 surface, so a screen position
 * times 16 / 200 gives the texture pixel.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Tests.Painting;

[Collection(nameof(SharedState))]
public sealed class TexturePainterTests : IDisposable
{
    /// <summary>
    /// Built from bytes so that it equals what an RGBA32 texture gives back; 0.5 would fall between
    /// two byte values.
    /// </summary>
    private static readonly Color _grey = Color.FromRgba32(128, 128, 128, 255);
    private readonly HeadlessHost _host = new();

    public TexturePainterTests() => _host.SetScreenSize(200, 200);

    /// <summary>
    /// MobileInput's state is static, so it is reset here before the host goes, or the next test
    /// would start with it.
    /// </summary>
    public void Dispose()
    {
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        _host.Dispose();
    }

    private static TexturePainter PainterOn(Texture2D target)
    {
        var painter = new SceneObject("Painter").AddComponent<TexturePainter>();
        painter.targetTexture = target;
        return painter;
    }

    [Fact]
    public void BrushHalfOutsideTheTexturePaintsOnlyTheOverlapAtTheMatchingOffset()
    {
        var target = GraphicsHelperTests.Filled(8, 8, _grey);
        var brush = GraphicsHelperTests.Filled(4, 4, Color.clear);
        brush.SetPixel(2, 1, Color.white);
        brush.SetPixel(0, 0, Color.white);
        brush.Apply();

        // Brush pixel (x, y) lands on (x - 2, y + 6). So (2, 1) paints (0, 7), while (0, 0) falls
        // at (-2, 6) and must be dropped: clamping it to the edge, or reading the brush from its
        // own corner, would turn (0, 6) red.
        PainterOn(target).ApplyBrush(brush, Color.red, new Vector2Int(4, 4), -2, 6);

        Assert.Equal(Color.red, target.GetPixel(0, 7));
        Assert.Equal(_grey, target.GetPixel(0, 6));
        Assert.Equal(_grey, target.GetPixel(1, 7));
    }

    [Fact]
    public void BrushBlendsByItsAlpha()
    {
        var target = GraphicsHelperTests.Filled(2, 2, Color.black);
        var brush = GraphicsHelperTests.Filled(2, 2, new Color(1, 1, 1, 0.5f));

        PainterOn(target).ApplyBrush(brush, Color.white, new Vector2Int(2, 2), 0, 0);

        // White at half alpha over black gives 0.5; the tolerance covers rounding to bytes.
        Assert.Equal(0.5f, target.GetPixel(1, 1).r, 0.01f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void StampPixelWithAnyAlphaReplacesTheTarget(float alpha, bool replaced)
    {
        var target = GraphicsHelperTests.Filled(4, 4, _grey);
        var stamp = GraphicsHelperTests.Filled(2, 2, new Color(1, 0, 0, alpha));
        int painted = 0;
        var painter = PainterOn(target);
        painter.OnSurfacePainted += () => painted++;

        painter.ApplyStamp(stamp, 1, 1);

        // A stamp does not blend: even alpha 0.01 puts the stamp's colour and alpha in place of
        // the grey.
        Assert.Equal(replaced ? new Color(1, 0, 0, alpha).ToRgba32() : _grey.ToRgba32(), target.GetPixel(2, 2).ToRgba32());
        Assert.Equal(_grey, target.GetPixel(0, 0));
        // The event is raised once per stamp, even when alpha 0 left the target unchanged.
        Assert.Equal(1, painted);
    }

    /// <summary>A 2 by 2 surface under a camera looking straight down, and a painter with a 2-pixel white brush.</summary>
    private TexturePainter Scene()
    {
        new SceneObject("Input").AddComponent<Mobile_Input>();
        var eye = new SceneObject("Camera") { tag = "MainCamera" };
        eye.transform.SetPositionAndRotation(new Vector3(0, 5, 0), Quat.Euler(90, 0, 0));
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the view's height, so the square screen shows 2 by 2 units.
        camera.orthographicSize = 1;
        var surface = new SceneObject("Surface") { tag = TexturePainter.DipSurfaceTag };
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(2, 2));
        surface.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("surface");
        surface.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        var painter = new SceneObject("Painter").AddComponent<TexturePainter>();
        painter.textureSize = new Vector2Int(16, 16);
        painter.painter = GraphicsHelperTests.Filled(2, 2, Color.white);
        painter.brushColor = Color.red;
        // The painter's settings must be in place before this step, in which it finds the surface
        // by its tag and makes its own target texture.
        _host.Step();
        return painter;
    }

    [Fact]
    public void StartMakesABlankTargetOnTheSurfaceAndTheBrushPaintsUnderTheFinger()
    {
        var painter = Scene();
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1).ToRgba32(), painter.TargetTexture!.GetPixel(0, 0).ToRgba32());
        Assert.Same(painter.TargetTexture, painter.surface!.GetComponent<MeshRenderer>()!.material!.mainTexture);

        _host.PointerDown(new Vector2(155, 55));
        _host.Step();
        painter.Paint();

        // The finger at (155, 55) is over texture point (12.4, 4.4), so the 2-pixel brush covers
        // columns 11 to 12 and rows 3 to 4. Pixel (4, 12) would be red if the axes were swapped or
        // both mirrored.
        Assert.Equal(Color.red, painter.TargetTexture.GetPixel(11, 3));
        Assert.Equal(Color.red, painter.TargetTexture.GetPixel(12, 4));
        Assert.NotEqual(Color.red, painter.TargetTexture.GetPixel(12, 5));
        Assert.NotEqual(Color.red, painter.TargetTexture.GetPixel(4, 12));
    }

    [Fact]
    public void AfterStopInteractionNothingIsPaintedUntilEveryFingerIsUp()
    {
        var painter = Scene();
        _host.PointerDown(new Vector2(100, 100));
        _host.Step();
        painter.StopInteraction();
        painter.Paint();
        Assert.NotEqual(Color.red, painter.TargetTexture!.GetPixel(8, 8));

        _host.PointerUp(new Vector2(100, 100));
        _host.Step();
        // Paint runs once with no finger down before the next touch, so the painter can see that
        // the screen was released.
        painter.Paint();
        _host.PointerDown(new Vector2(100, 100));
        _host.Step();
        painter.Paint();

        Assert.False(painter.waitForInteraction);
        Assert.Equal(Color.red, painter.TargetTexture.GetPixel(8, 8));
    }

    [Fact]
    public void StampIsPressedOnlyOnTheFrameTheFingerGoesDown()
    {
        var painter = Scene();
        painter.paintType = TexturePainter.EPaintType.eStamp;
        int stamps = 0;
        painter.OnSurfacePainted += () => stamps++;

        // The finger stays down for all three frames, and only the first may stamp.
        _host.PointerDown(new Vector2(100, 100));
        for (int frame = 0; frame < 3; frame++)
        {
            _host.Step();
            painter.Paint();
        }

        Assert.Equal(1, stamps);
    }
}
