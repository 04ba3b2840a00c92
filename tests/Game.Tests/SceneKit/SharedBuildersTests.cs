/*
 * Checks the builders that scenes share: UI shapes and buttons, canvases, the camera rig and the
 * paint bath. Each test calls a builder directly, steps the host where input or layout needs a
 * frame, and measures the result through pixels, screen rectangles, transforms or ray hits. The
 * 540 by 960 screen set in the constructor is half the portrait reference, which is where the
 * canvas scale of 0.5 comes from.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Tests.Painting;
using Xunit;

namespace Lacquerly.Tests.SceneKit;

[Collection(nameof(SharedState))]
public sealed class SharedBuildersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SharedBuildersTests() => _host.SetScreenSize(540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// xUnit reads member data before it constructs the test class, so these sprites are made
    /// before this class's host exists. The flag marks shapes with a straight bottom edge; the disc
    /// has none. The last radius, 400, is far more than half of either side, so the shape has to
    /// limit it.
    /// </summary>
    public static TheoryData<string, Sprite, bool> Shapes() => new()
    {
        { "disc", UiKit.Disc(64), false },
        { "pill", UiKit.Pill(230f / 110f), true },
        { "wide card", UiKit.RoundedRect(new Vector2(900, 420), UiTheme.CornerRadius), true },
        { "tall bar", UiKit.RoundedRect(new Vector2(120, 600), UiTheme.CornerRadius), true },
        { "radius past the middle", UiKit.RoundedRect(new Vector2(300, 100), 400), true },
    };

    /// <summary>
    /// Clear pixels must stay white: filtered against a clear black pixel an edge turns grey, the dark rim the
    /// round handles showed before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void KitShapesAreWhiteSolidInsideClearInTheCornersAndReachTheirSides(string shape, Sprite sprite, bool straightSides)
    {
        Texture2D texture = sprite.texture;
        int w = texture.width, h = texture.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal((1f, 1f, 1f), (texture.GetPixel(x, y).r, texture.GetPixel(x, y).g, texture.GetPixel(x, y).b));
        Assert.Equal(1, texture.GetPixel(w / 2, h / 2).a, 3);
        Assert.Equal(0, texture.GetPixel(0, 0).a, 3);
        Assert.Equal(0, texture.GetPixel(w - 1, h - 1).a, 3);
        // The outermost row may be softened by smoothing, so 0.4 is enough here; on a straight
        // side the next row in must already be solid.
        Assert.True(texture.GetPixel(w / 2, 0).a >= 0.4f, $"the {shape} reaches its bottom edge");
        Assert.True(texture.GetPixel(0, h / 2).a >= 0.4f, $"the {shape} reaches its left edge");
        if (straightSides) Assert.True(texture.GetPixel(w / 2, 1).a > 0.99f, $"the {shape} runs straight along its bottom");
    }

    [Fact]
    public void AButtonOnTheCanvasAnswersATapAndItsCopyFromATemplateAnswersToo()
    {
        RectTransform canvas = CanvasBuilder.Build();
        var row = SceneObject.CreateTemplate("Row").AddComponent<RectTransform>();
        Button template = UiKit.Button("Buy", row, "Buy", UiTheme.primaryButton, new Vector2(400, 140));
        // The button takes its template state from the row it was built under.
        Assert.True(template.sceneObject.isTemplate);

        var copy = EngineObject.Instantiate(row.sceneObject).GetComponent<RectTransform>()!;
        copy.SetParent(canvas, false);
        Button live = copy.GetComponentInChildren<Button>()!;
        int taps = 0;
        // The listener goes on the copy, so the tap proves that the copied button works by itself.
        live.onClick.AddListener(() => taps++);
        _host.Step();

        Vector2 centre = live.rectTransform.GetScreenRect().center;
        // Press and release get a frame each, since a tap needs the button to see both.
        _host.PointerDown(centre);
        _host.Step();
        _host.PointerUp(centre);
        _host.Step();

        Assert.Equal(1, taps);
        Assert.Equal("Buy", live.GetComponentInChildren<Text>()!.text);
        // 400 by 140 at the canvas scale of 0.5.
        Assert.Equal(new Vector2(200, 70), live.rectTransform.GetScreenRect().size);
    }

    [Fact]
    public void CanvasesShareOneEventSystemAndScaleFromThePortraitReference()
    {
        RectTransform below = CanvasBuilder.Build("Below");
        RectTransform above = CanvasBuilder.Build("Above", 5);
        _host.Step();

        // Two canvases were built, so the second must have reused the first one's event system.
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());
        Assert.Equal(0.5f, below.sceneObject.GetComponent<Canvas>()!.scaleFactor, 3);
        Assert.Equal(5, above.sceneObject.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void TheMainCameraRidesItsRig()
    {
        var eye = new Vector3(0, 5.6f, -4.5f);
        Camera camera = CameraRigBuilder.Build(eye, CameraRigBuilder.LookingAt(eye, Vector3.Zero), Color.white, 55);
        _host.Step();

        Assert.Same(camera, Camera.main);
        Assert.Equal(CameraRigBuilder.RigName, camera.transform.parent!.name);
        Assert.Equal(eye, camera.transform.position, new Vector3Comparer(1e-4f));
        // The camera looks at the origin, so its forward is the eye position negated and brought
        // to length 1, about (0, -0.78, 0.63).
        Assert.Equal(Vector3.Normalize(-eye), camera.transform.forward, new Vector3Comparer(1e-4f));

        // The camera must follow its parent at once; no frame is stepped before the check.
        camera.transform.parent.position += Vector3.UnitX;
        Assert.Equal(eye + Vector3.UnitX, camera.transform.position, new Vector3Comparer(1e-4f));
    }

    /// <summary>Straight down just inside the basin's lip the paint is open; just past the bath the wall stands above the paint.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(4f)]
    public void TheBasinHoldsTheBathWithItsRimAboveThePaint(float size)
    {
        BathBuilder.Build(1, size, 64);
        SceneObject basin = EngineObject.FindObjectsOfType<Transform>().First(t => t.name == "Basin").sceneObject;
        // The rays below need a collider to hit.
        basin.AddComponent<MeshCollider>();
        var collider = basin.GetComponent<MeshCollider>()!;

        // The rim's lip reaches a little over the inside, as much more as the basin is widened.
        float inside = 0.05f * size / PaintingProps.BasinInside;
        // Gives the height of the first surface under x, from a ray that starts at y = 5 and
        // reaches down to -5. A miss gives NaN, which lies in no range, so it fails the
        // assertions.
        float Drop(float x) => collider.Raycast(new Ray(new Vector3(x, 5, 0.1f), -Vector3.UnitY), out RaycastHit hit, 10) ? hit.point.Y : float.NaN;

        // Heights are measured from the paint at y = 0: inside the lip the first hit must lie
        // between the floor and the paint, with 0.01 to spare at the floor.
        Assert.InRange(Drop(size / 2 - inside), -BathBuilder.FloorBelowPaint - 0.01f, 0);
        Assert.InRange(Drop(-size / 2 + inside), -BathBuilder.FloorBelowPaint - 0.01f, 0);
        // For size 3 this looks down at x = 1.55, just past the bath's edge at 1.5, where the
        // wall's top must be met.
        Assert.InRange(Drop(size / 2 + 0.05f), BathBuilder.RimAbovePaint - 0.1f, BathBuilder.RimAbovePaint + 0.01f);
        Assert.Equal(BathBuilder.RimAbovePaint, basin.GetComponent<MeshRenderer>()!.bounds.max.Y, 2);
    }
}
