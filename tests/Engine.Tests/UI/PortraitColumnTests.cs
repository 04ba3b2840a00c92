/*
 * Checks the portrait column: on a window wider than 9:16 the canvas and the camera use a centred
 * strip of that shape, and on narrower ones the whole screen. The canvas tests set portraitColumn
 * and run a frame before they read pixelRect or tap, as the column is compared after layout. Taps
 * report through _clicks, which the fixture's buttons fill with their names. The camera test works
 * without a canvas and compares a wide window with a portrait one.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Engine.Tests.UI;

public class PortraitColumnTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// The width is height * 9 / 16 in whole pixels: 540 gives 303.75, taken as 304, and the column
    /// starts at (960 - 304) / 2 = 328.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 328, 304)]   // landscape: a 9:16 column in the middle
    [InlineData(1920, 1080, 656, 608)]
    [InlineData(1000, 1000, 219, 562)]
    [InlineData(540, 960, 0, 540)]     // the reference shape: the whole screen
    [InlineData(1080, 1920, 0, 1080)]
    [InlineData(540, 1170, 0, 540)]    // taller than 9:16: the whole screen, as without the column
    public void TheCanvasCoversACentredColumnOfTheReferenceShapeOnWideScreens(int width, int height, float columnX, float columnWidth)
    {
        using var ui = new UiFixture(width, height);
        ui.canvas.portraitColumn = true;
        ui.host.Step();

        var expected = new Rect(columnX, 0, columnWidth, height);
        // The pixel rect has to match exactly, while the root's screen rect comes out of float
        // transforms and gets a small tolerance.
        Assert.Equal(expected, ui.canvas.pixelRect);
        Assert.Equal(expected, ui.root.GetScreenRect(), new NearRect());
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void AButtonAtTheColumnsCentreAndOneOnItsEdgeAreHitWhereTheyAreDrawn(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        ui.canvas.portraitColumn = true;
        UiFixture.NewButton("Centre", ui.root, 200, Vector2.Zero, _clicks);
        var edge = UiFixture.NewButton("Edge", ui.root, 100, Vector2.Zero, _clicks).rectTransform;
        // Anchor and pivot both sit on the right edge, so the button ends exactly where the column
        // does and a tap 2 pixels inside must land on it.
        edge.anchorMin = edge.anchorMax = new Vector2(1, 0.5f);
        edge.pivot = new Vector2(1, 0.5f);
        ui.host.Step();

        ui.Tap(new Vector2(width / 2f, height / 2f));
        var column = ui.canvas.pixelRect;
        ui.Tap(new Vector2(column.xMax - 2, height / 2f));
        Assert.Equal(["Centre", "Edge"], _clicks);
    }

    [Fact]
    public void WhatLiesOutsideTheColumnIsNeitherDrawnNorHit()
    {
        using var ui = new UiFixture(960, 540);
        ui.canvas.portraitColumn = true;
        // Half of it past the column's right edge, as a strip sliding out would be.
        var strip = UiFixture.NewButton("Strip", ui.root, 400, new Vector2(540, 0), _clicks).rectTransform;
        // The canvas reaches about 540 units to each side, and this button spans 1050 to 1350. Its
        // centre is near pixel 817, still inside the 960 wide window, so it is the column and not
        // the window that shuts it out.
        var parked = UiFixture.NewButton("Parked", ui.root, 300, new Vector2(1200, 0), _clicks).rectTransform;
        ui.host.Step();

        var drawn = CanvasSystem.current!.DrawnOn(ui.canvas).Select(e => e.graphic.sceneObject.name);
        Assert.Contains("Strip", drawn);
        Assert.DoesNotContain("Parked", drawn);
        Assert.False(EventSystem.IsPointerOverUI(parked.GetScreenRect().center));
        var column = ui.canvas.pixelRect;
        // The column ends at pixel 632 and the strip's own rect runs on to about 688. Both taps
        // are thus within the strip's rect, but only the one inside the column may click.
        ui.Tap(new Vector2(column.xMax + 10, 270));
        ui.Tap(new Vector2(column.xMax - 10, 270));
        Assert.Equal(["Strip"], _clicks);
        // The strip's rect is not cut at the column: it still starts 200 units, half its width,
        // before the edge.
        Assert.Equal(strip.GetScreenRect().xMin, column.xMax - 200 * ui.canvas.scaleFactor, 1);
    }

    [Fact]
    public void ResizingTheWindowReLaysTheCanvasInTheNextFrame()
    {
        using var ui = new UiFixture(540, 960);
        ui.canvas.portraitColumn = true;
        var bottomBar = UiFixture.Rect("BottomBar", ui.root, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 300), Vector2.Zero);
        ui.host.Step();
        Assert.Equal(new Rect(0, 0, 540, 300 * 540 / 1080f), bottomBar.GetScreenRect(), new NearRect());

        // The new size takes effect on the canvas with the step that follows. The scale then comes
        // from the 304 by 540 column: the square root of 304 / 1080 * 540 / 1920 is about 0.2814.
        // The whole window would have given 0.5.
        ui.host.SetScreenSize(960, 540);
        ui.host.Step();
        // Scaled to the column, as a portrait window of its size would be: one canvas unit is about 540 / 1920 pixels.
        Assert.Equal(0.2814f, ui.canvas.scaleFactor, 3);
        Assert.Equal(new Rect(328, 0, 304, 300 * ui.canvas.scaleFactor), bottomBar.GetScreenRect(), new NearRect());
    }

    [Fact]
    public void TheCameraShowsInTheColumnWhatAPortraitWindowShows()
    {
        // There is no canvas here to switch the column on; the camera is expected to use it by
        // itself.
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.SetPositionAndRotation(new Vector3(0, 6, -4), Quat.Euler(50, 0, 0));
        Vector3[] world = [new(0, 0, 2), new(1.2f, 0.3f, 1), new(-1.5f, 0, 3.5f)];

        // Viewport points are fractions of the view, so those taken in the portrait window can be
        // laid over the column later.
        host.SetScreenSize(540, 960);
        var portrait = world.Select(p => camera.WorldToViewportPoint(p)).ToArray();
        host.SetScreenSize(960, 540);
        for (int i = 0; i < world.Length; i++)
        {
            // Maps the fraction into the column: x = 0.5 becomes 328 + 152 = 480, the middle of
            // the window.
            var screen = new Vector3(328 + portrait[i].X * 304, portrait[i].Y * 540, portrait[i].Z);
            // A column of 304 by 540 is not exactly 9:16, so x gets more tolerance than y.
            Assert.Equal(screen.X, camera.WorldToScreenPoint(world[i]).X, 0.6f);
            Assert.Equal(screen.Y, camera.WorldToScreenPoint(world[i]).Y, 0.01f);
            // Goes back from the screen point to a ray, which must pass through the world point it
            // came from. A dot product above 0.99999 allows about a quarter of a degree.
            var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(world[i]));
            var towards = Vector3.Normalize(world[i] - ray.origin);
            Assert.True(Vector3.Dot(towards, Vector3.Normalize(ray.direction)) > 0.99999f);
        }
    }

    private sealed class NearRect : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;

        /// <summary>
        /// Rects that count as equal must share a hash code, and with a tolerance no hash of the
        /// values could promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
