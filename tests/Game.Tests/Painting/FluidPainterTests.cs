/*
 * Tests FluidPainter, first its static formulas and then the whole path from a finger on the
 * screen to paint, force or stamps in the bath. Scene builds input, camera, bath and painter, and
 * must run before Screen or Touch, which need its camera. Touch sends one pointer event and steps
 * the host a frame, after which the test itself calls PaintBrush, MixColors or PaintStamp and
 * reads the solver's buffers or the stamp list. MobileInput is static and shared between tests, so
 * Dispose resets it.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Tests.Painting;

[Collection(nameof(SharedState))]
public sealed class FluidPainterTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly HeadlessHost _host = new();

    public FluidPainterTests() => _host.SetScreenSize(400, 400);

    public void Dispose()
    {
        MobileInput.NotifyApplicationPause(true);
        // The cached camera belongs to this test's scene and would outlive it in the static field,
        // reaching the next test.
        MobileInput.cameraCache = null;
        _host.Dispose();
    }

    [Fact]
    public void BrushRadiusAndStrengthFollowTheBathAndTheFrameRate()
    {
        // 0.5 / 4 * 128 = 16 cells: the brush size over the width of a 4-unit bath, times the grid
        // width. The 2 passed in acts as half that width.
        Assert.Equal(16, FluidPainter.BrushRadius(0.5f, 128, 2));
        // 50 * 50 / 60 is about 41.67. Strength is meant for a frame of a 50th of a second, so a
        // shorter frame lays proportionally less.
        Assert.Equal(50 * 50 / 60f, FluidPainter.BrushStrength(50, Frame), 3);
    }

    /// <summary>
    /// World x goes to velocity x and world z to velocity y, both with the sign turned. Travel of
    /// 0.3 along x gives -0.3 * 25 / 60 = -0.125, and -0.2 along z gives about +0.083.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, -0.3f * 25 * Frame, 0)]
    [InlineData(0, -0.2f, 0, 0.2f * 25 * Frame)]
    [InlineData(0, 0, 0, 0)]
    public void StirVelocityIsTheFingersTravelReversedAndScaled(float dx, float dz, float vx, float vy)
    {
        var last = new Vector3(1, 0.05f, 1);
        var velocity = FluidPainter.MixVelocity(last + new Vector3(dx, 0, dz), last, 25, Frame);
        Assert.Equal(vx, velocity.X, 5);
        Assert.Equal(vy, velocity.Y, 5);
    }

    /// <summary>
    /// Each channel is decided separately. With an offset of 0.1, 0.5 drops to 0.4 but 0.05 would
    /// go below zero and rises to 0.15. Landing exactly on zero is allowed, so 0.1 becomes 0. Alpha
    /// stays at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f, 1, 0.4f, 0.15f, 0.9f)]
    [InlineData(0.1f, 0.09f, 0, 0, 0.19f, 0.1f)]
    public void SprayColorIsOffsetDownUnlessAChannelWouldGoBelowZero(float r, float g, float b, float er, float eg, float eb)
    {
        var color = FluidPainter.AddColorOffset(new Color(r, g, b, 0.3f), 0.1f);
        Assert.Equal(new Color(er, eg, eb, 0.3f).ToVector4(), color.ToVector4(), new Vector4Comparer());
    }

    /// <summary>A 4-unit bath of 128 density cells under a camera looking straight down on it.</summary>
    private FluidPainter Scene(bool withSpray = false)
    {
        new SceneObject("Input").AddComponent<Mobile_Input>();
        var eye = new SceneObject("Camera") { tag = "MainCamera" };
        eye.transform.SetPositionAndRotation(new Vector3(0, 6, 0), Quat.Euler(90, 0, 0));
        _camera = eye.AddComponent<Camera>();
        var surface = BathBuilder.Build(3, 4, 64);
        var painter = new SceneObject("Painter").AddComponent<FluidPainter>();
        // The painter's fields are filled before the first step, so they are in place when its
        // start-up code runs.
        painter.fluidSurface = surface;
        if (withSpray) painter.paintSprayTemplate = PaintingProps.CreateSprayCan(PaintingProps.CreateLibrary());
        _host.Step();
        return painter;
    }

    /// <summary>
    /// Set by Scene. Screen fails with a null reference if it is called earlier.
    /// </summary>
    private Camera? _camera;

    /// <summary>
    /// Turns a world point into the pixel a finger would touch, so tests can give touches in bath
    /// coordinates. The depth is dropped.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        var point = _camera!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// One call is one frame: the event is queued first and the step lets the input code take it
    /// in, so the painter must be called afterwards to see it.
    /// </summary>
    private void Touch(Action<Vector2> phase, Vector3 world)
    {
        phase(Screen(world));
        _host.Step();
    }

    /// <summary>
    /// Start and step pick one component out of interleaved values. Velocity holds two floats per
    /// cell, so (0, 2) sums x, (1, 2) sums y and (0, 1) sums the lot.
    /// </summary>
    private static float Sum(ReadOnlySpan<float> values, int start, int step)
    {
        float sum = 0;
        for (int i = start; i < values.Length; i += step) sum += values[i];
        return sum;
    }

    [Fact]
    public void FirstStirFrameAndAStillFingerAddNoForceAndADragPushesWithTheFinger()
    {
        var painter = Scene();
        var solver = painter.fluidSurface!.fluidSimulation!;
        int mixes = 0;
        painter.OnMix += () => mixes++;

        // On the first frame there is no earlier position to measure travel from, and on the
        // second the travel is zero. Neither may push the fluid.
        Touch(p => _host.PointerDown(p), new Vector3(-0.5f, 0, 0));
        painter.MixColors();
        Touch(p => _host.PointerMove(p), new Vector3(-0.5f, 0, 0));
        painter.MixColors();
        Assert.Equal(0, Sum(solver.velocityBuffer!.ReadBuffer.GetShaderData(), 0, 1));

        // The finger moves 0.8 along x and not along z, so the x sum turns negative while the y
        // sum stays near zero.
        Touch(p => _host.PointerMove(p), new Vector3(0.3f, 0, 0));
        painter.MixColors();

        var velocity = solver.velocityBuffer.ReadBuffer.GetShaderData();
        Assert.True(Sum(velocity, 0, 2) < 0, "the stir pushes against the bath's texture axis, which runs against world x");
        Assert.Equal(0, Sum(velocity, 1, 2), 3);
        // OnMix is raised on the two frames without force as well.
        Assert.Equal(3, mixes);

        Touch(p => _host.PointerUp(p), new Vector3(0.3f, 0, 0));
        painter.MixColors();
        // Lifting the finger resets the last position, so the next stroke does not push from where
        // this one ended.
        Assert.Equal(Norvane.Math.NullVector3, painter.lastPos);
    }

    [Fact]
    public void BrushPaintsItsLayerUnderTheFingerAndTheCanFollowsIt()
    {
        var painter = Scene(withSpray: true);
        var solver = painter.fluidSurface!.fluidSimulation!;
        int painted = 0, notPainted = 0;
        painter.OnSurfacePainted += () => painted++;
        painter.OnNotPaintBrush += () => notPainted++;

        // No finger is down yet: the call reports that nothing was painted and leaves the can
        // parked.
        painter.PaintBrush(1);
        Assert.Equal((0, 1), (painted, notPainted));
        Assert.Equal(FluidPainter.ParkedPosition, painter.paintSprayObject!.transform.position);

        Touch(p => _host.PointerDown(p), new Vector3(1, 0, 1));
        painter.PaintBrush(1);

        Assert.Equal(1, painted);
        // The argument of PaintBrush is the layer index, so layer 1 receives paint and layer 0
        // stays empty.
        Assert.True(Sum(solver.surfaces[1].particlesBuffer!.ReadBuffer.GetShaderData(), 0, 1) > 0);
        Assert.Equal(0, Sum(solver.surfaces[0].particlesBuffer!.ReadBuffer.GetShaderData(), 0, 1));
        Assert.Equal(new Vector3(1, 0.05f, 1), painter.lastPos, new Vector3Comparer(0.1f));
        Assert.NotEqual(FluidPainter.ParkedPosition, painter.paintSprayObject.transform.position);
    }

    [Fact]
    public void OneBrushFrameIsASmoothDiscOfTheBrushSizeCentredUnderTheFingerAndScaledByTheFrame()
    {
        var painter = Scene();
        var surface = painter.fluidSurface!;
        // With the simulation off, the grid keeps exactly what the brush laid and can be compared
        // cell by cell.
        surface.SetSimulate(false);
        painter.brushStrength = 0.6f;
        var finger = new Vector3(0.7f, 0, -0.4f);
        // Casts the finger's ray at layer 1 independently of the painter, to learn where on the
        // texture the brush should be centred.
        Assert.True(surface.GetSurfaceCollider(1)!.Raycast(_camera!.ScreenPointToRay(new Vector3(Screen(finger), 0)), out var hit, 100));
        var solver = surface.fluidSimulation!;
        int width = solver.m_nParticlesWidth, height = solver.m_nParticlesHeight;
        // Cell x has its centre at (x + 0.5) / width, hence the half cell taken off. A coordinate
        // of 0.5 on 128 cells gives 63.5, midway between cells 63 and 64.
        var centre = new Vector2(hit.textureCoord.X * width - 0.5f, hit.textureCoord.Y * height - 0.5f);
        // The brush size is a radius in world units; the bath's world width spans the whole grid.
        float radius = painter.brushSize / surface.GetFluidBounds().size.X * width;
        // Strength is given per frame at 50 frames a second: a 60th of a second lays 0.6 * 50 / 60 at the centre.
        const float Centre = 0.5f;

        Touch(p => _host.PointerDown(p), finger);
        painter.PaintBrush(1);

        var paint = solver.surfaces[1].particlesBuffer!.ReadBuffer.GetShaderData().ToArray();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // t is 1 at the centre and 0 at the radius, and paint falls off with its square.
                // At half the radius t is 0.75, which gives 0.5 * 0.5625 = 0.28.
                float t = 1 - Vector2.DistanceSquared(new Vector2(x, y), centre) / (radius * radius);
                // Beyond the radius t is negative and squaring would make it positive, so it must
                // be cut to zero first.
                float expected = t > 0 ? Centre * t * t : 0;
                Assert.True(Math.Abs(paint[y * width + x] - expected) < 0.01f, $"cell ({x}, {y}) holds {paint[y * width + x]}, the brush lays {expected}");
            }
    }

    [Fact]
    public void ASecondFingerAndTheMouseChannelAddNothingToTheFirstFingersStroke()
    {
        var painter = Scene();
        painter.fluidSurface!.SetSimulate(false);
        // Small enough that every frame adds the same amount, which the comparisons with two and
        // three times oneFrame depend on.
        painter.brushStrength = 0.001f;
        var layer = painter.fluidSurface.fluidSimulation!.surfaces[1].particlesBuffer!;
        float Painted() => Sum(layer.ReadBuffer.GetShaderData(), 0, 1);

        Touch(p => _host.PointerDown(p), new Vector3(1, 0, 1));
        painter.PaintBrush(1);
        float oneFrame = Painted();
        Touch(p => _host.PointerMove(p), new Vector3(1, 0, 1));
        painter.PaintBrush(1);
        Assert.Equal(2 * oneFrame, Painted(), 3);

        // Neither this press nor the mouse button steps the host, so both arrive in the same frame
        // as the first finger's next move.
        _host.PointerDown(Screen(new Vector3(-1, 0, -1)), 1);
        _host.MouseButton(1, true, Screen(new Vector3(-1, 0, -1)));
        Touch(p => _host.PointerMove(p), new Vector3(1, 0, 1));
        painter.PaintBrush(1);

        Assert.Equal(3 * oneFrame, Painted(), 3);
        // The mouse button is not counted as a finger.
        Assert.Equal(2, MobileInput.GetFingerPressCount());
        Assert.Equal([0, 1], MobileInput.gestureData.Keys.Order());
        // The first finger was seen in three frames, one press and two moves, and the second in
        // one.
        Assert.Equal(3, MobileInput.gestureData[0].positions.Count);
        Assert.Equal(1, MobileInput.gestureData[1].positions.Count);
    }

    [Fact]
    public void StampIsPressedOnlyOnTheFrameTheFingerGoesDown()
    {
        var painter = Scene();
        var stamp = GraphicsHelperTests.Filled(8, 8, Color.red);

        Touch(p => _host.PointerDown(p), new Vector3(0.5f, 0, 0.5f));
        painter.PaintStamp(stamp);
        // The finger is still down but no longer newly pressed, so the second PaintStamp does
        // nothing and the stamp stays at 0.5.
        Touch(p => _host.PointerMove(p), new Vector3(0.8f, 0, 0.5f));
        painter.PaintStamp(stamp);

        Assert.Equal(1, painter.fluidSurface!.GetStampCount());
        Assert.Equal(0.5f, painter.fluidSurface.stamps[0].transform.position.X, 2);
    }

    [Fact]
    public void AStampLandsWhereTheFingerTouchesTheBathWithItsPictureAndNothingOffTheBath()
    {
        var painter = Scene();
        var surface = painter.fluidSurface!;
        var stamp = GraphicsHelperTests.Filled(8, 8, Color.red);
        int pressed = 0;
        painter.OnAddStamp += () => pressed++;

        Touch(p => _host.PointerDown(p), new Vector3(-0.6f, 0, 0.9f));
        painter.PaintStamp(stamp);
        // The finger has to lift before it can press again. Without this the second call would be
        // refused for not being a new press, and the miss would prove nothing.
        Touch(p => _host.PointerUp(p), new Vector3(-0.6f, 0, 0.9f));
        // At x = 30 the ray passes far outside the 4-unit bath, so there is no stamp and no
        // OnAddStamp.
        Touch(p => _host.PointerDown(p), new Vector3(30, 0, 0));
        painter.PaintStamp(stamp);

        Assert.Equal((1, 1), (surface.GetStampCount(), pressed));
        var placed = surface.stamps[0];
        // The finger's ray meets the bath's surface a little above the ground the points are given on.
        Assert.Equal(-0.6, placed.transform.position.X, 0.01);
        Assert.Equal(0.9, placed.transform.position.Z, 0.01);
        Assert.Same(stamp, placed.GetComponent<SpriteRenderer>()!.sprite!.texture);
    }
}

internal sealed class Vector4Comparer : IEqualityComparer<Vector4>
{
    public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Equality within a tolerance can't be matched by a hash of the values, as two equal vectors
    /// could hash differently. A constant keeps equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector4 v) => 0;
}

/// <summary>
/// Takes its tolerance per use, because points found by a ray differ more from the expected ones
/// than computed values do.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
