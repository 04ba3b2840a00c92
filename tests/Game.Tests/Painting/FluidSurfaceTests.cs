/*
 * Tests FluidSurface, the bath that owns the fluid layers, stamps, background and capture cameras.
 * Bath builds one and steps the host once so that it sets itself up. The tests then call the
 * surface directly, without input or a painter, and look at its scene objects, its stamp list and
 * the buffers of its solver. Where destruction or renderer state is checked, a further step
 * usually comes first, because such changes may take effect with the frame.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Painting;

public sealed class FluidSurfaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Settings are applied before the step, because the surface reads its positions and target
    /// sizes while setting up. Changing them afterwards would miss that.
    /// </summary>
    private FluidSurface Bath(int layers = 3, Action<FluidSurface>? settings = null)
    {
        var surface = BathBuilder.Build(layers, 3, 64);
        settings?.Invoke(surface);
        _host.Step();
        return surface;
    }

    private static Texture2D Stamp() => GraphicsHelperTests.Filled(8, 8, Color.red);

    [Fact]
    public void LayersAreNamedAndStackedAboveTheCaustics()
    {
        var surface = Bath(3, s => s.causticRenderer!.transform.position = new Vector3(1, 2, 3));

        for (int i = 0; i < 3; i++)
        {
            var color = surface.fluidSimulation!.GetSurfaceObject(i)!;
            var data = surface.fluidSimulation.GetSurfaceDataObject(i)!;
            Assert.Equal(("FluidSurface_" + i, "FluidData_" + i), (color.name, data.name));
            // Layers start one gap of 0.05 above the caustics: at a height of 2 they lie at 2.05,
            // 2.10 and 2.15. Colour and data objects of a layer share the same place.
            Assert.Equal(2 + (i + 1) * 0.05f, color.transform.position.Y, 5);
            Assert.Equal(color.transform.position, data.transform.position);
            Assert.Equal(surface.causticRenderer!.transform.rotation, color.transform.rotation);
        }
    }

    [Fact]
    public void ElevenStampsKeepTheNewestTenWithRisingSortingOrders()
    {
        var surface = Bath();
        // Orders start at 1000, so eleven stamps get 1000 to 1010. Dropping the oldest leaves 1001
        // to 1010, with no renumbering needed.
        for (int i = 0; i < 11; i++) surface.AddStamp(Stamp(), new Vector3(0, 0.05f, 0));
        var first = surface.stamps[0];

        _host.Step();

        Assert.Equal(10, surface.GetStampCount());
        Assert.Equal(Enumerable.Range(1001, 10), surface.stamps.Select(s => s.GetComponent<SpriteRenderer>()!.sortingOrder));
        // The stamps were asked for at a height of 0.05 and end up at 0.1.
        Assert.All(surface.stamps, s => Assert.Equal(0.1f, s.transform.position.Y, 5));
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, first.GetComponent<SpriteRenderer>()!.maskInteraction);
    }

    [Fact]
    public void RemovingTheLastStampFreesItsOrderAndDoesNothingOnAnEmptyList()
    {
        var surface = Bath();
        surface.RemoveLastStamp();
        // The counter must not fall to 999 when there is nothing to remove.
        Assert.Equal(1000, surface.currentStampOrder);

        surface.AddStamp(Stamp(), Vector3.Zero);
        surface.AddStamp(Stamp(), Vector3.Zero);
        var removed = surface.stamps[1];
        // The two stamps hold 1000 and 1001. Removing the second gives 1001 back, and the next
        // stamp takes it, so the orders keep no gap.
        surface.RemoveLastStamp();
        surface.AddStamp(Stamp(), Vector3.Zero);
        _host.Step();

        Assert.True(removed.IsDestroyed);
        Assert.Equal(1001, surface.stamps[1].GetComponent<SpriteRenderer>()!.sortingOrder);

        surface.ClearStamps();
        Assert.Equal((0, 1000), (surface.GetStampCount(), surface.currentStampOrder));
    }

    /// <summary>
    /// The upper bound is exclusive: 0 to 2 shows layers 0 and 1, and 2 to 4 shows layers 2 and 3.
    /// A bound of 9 is cut to the five layers there are.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "11000")]
    [InlineData(0, 9, "11111")]
    [InlineData(2, 4, "00110")]
    public void VisibleRangeShowsMinToMaxAndHidesTheRest(int min, int max, string shown)
    {
        var surface = Bath(5);
        // Starts from the opposite state. Rows with a minimum of 0 begin with everything shown, so
        // the rest must be hidden, and the last row begins hidden, so its range must be shown.
        for (int i = 0; i < 5; i++) surface.SetSurfaceVisibility(i, min == 0);

        surface.SetSurfaceVisibleRange(min, max);

        var actual = string.Concat(Enumerable.Range(0, 5).Select(i => surface.fluidSimulation!.GetSurfaceObject(i)!.activeSelf ? '1' : '0'));
        Assert.Equal(shown, actual);
    }

    [Fact]
    public void BackgroundSetsTheCausticOpacityAndShowsItsColor()
    {
        var surface = Bath();
        var caustics = surface.causticRenderer!.material!;

        // Without a colour the background stays hidden and the caustics have an opacity of 0.2.
        // Giving a colour shows it and halves the opacity to 0.1.
        surface.SetupFluidOptions(0, 0);
        Assert.Equal((0.2f, false), (caustics.GetFloat(FluidSurface.OpacityProperty), surface.fluidBackground!.activeSelf));

        surface.SetupFluidOptions(0.5f, 2, Color.green);
        Assert.Equal((0.1f, true), (caustics.GetFloat(FluidSurface.OpacityProperty), surface.fluidBackground.activeSelf));
        Assert.Equal(Color.green, surface.fluidBackground.GetComponent<MeshRenderer>()!.material!.color);
        Assert.Equal((0.5f, 2f), (surface.fluidSimulation!.m_viscosity, surface.fluidSimulation.m_vorticityScale));

        surface.ClearAllSurfaceColor();
        Assert.False(surface.fluidBackground.activeSelf);
    }

    [Fact]
    public void CaptureTargetsAreScaledAndTheCamerasRenderOnlyWhenAsked()
    {
        var surface = Bath(3, s => { s.renderTargetX = 1024; s.renderTargetY = 1024; s.resolutionScaler = 2; });

        foreach (var camera in new[] { surface.textureCamera!, surface.dataMatCamera! })
        {
            // The cameras are switched off so that they don't render each frame by themselves, but
            // on request.
            Assert.False(camera.enabled);
            // 1024 * 2 = 2048 on both sides. The last number is the depth of the target.
            Assert.Equal((2048, 2048, 16), (camera.targetTexture!.width, camera.targetTexture.height, camera.targetTexture.depth));
        }
        // The masks must differ, since colour and data objects lie at the same place and each
        // camera has to see its own kind.
        Assert.NotEqual(surface.textureCamera!.cullingMask, surface.dataMatCamera!.cullingMask);
    }

    [Fact]
    public void FetchedCaptureIsAMirroredFullSizeCopyAndNothingWithoutACamera()
    {
        var surface = Bath();

        var capture = surface.FetchColorTexture()!;
        Assert.Equal((64, 64, TextureWrapMode.Mirror), (capture.width, capture.height, capture.wrapMode));

        // A missing camera gives null and must not throw.
        surface.dataMatCamera = null;
        Assert.Null(surface.FetchDataTexture());
    }

    [Fact]
    public void ClearingForANewLevelEmptiesEveryLayerStillsTheBathAndDropsTheStamps()
    {
        var surface = Bath(3);
        var solver = surface.fluidSimulation!;
        // Paints the first and last layers and leaves the middle one empty, so clearing has to
        // reach past an empty layer.
        surface.PaintSurface(0, new Vector2(0.3f, 0.5f), 4, 50);
        surface.PaintSurface(2, new Vector2(0.7f, 0.5f), 4, 50);
        surface.AddForce(new Vector2(0.5f, 0.5f), new Vector2(3, -2), 6);
        surface.AddStamp(Stamp(), Vector3.Zero);
        surface.AddStamp(Stamp(), Vector3.Zero);
        surface.SetupFluidBackgroundColor(true, Color.blue);
        // Clearing empties the surface's own list, so a copy is kept to check the stamps
        // themselves.
        var stamps = surface.stamps.ToArray();
        float Paint(int layer) => solver.surfaces[layer].particlesBuffer!.ReadBuffer.GetShaderData().ToArray().Sum();
        // Velocities have signs and opposite flows would cancel in a plain sum, so their absolute
        // values are added up.
        float Stir() => solver.velocityBuffer!.ReadBuffer.GetShaderData().ToArray().Sum(MathF.Abs);
        // Proves that there is paint and motion to clear. Otherwise the zeros below would also
        // hold for a bath that took nothing in.
        Assert.True(Paint(0) > 0 && Paint(2) > 0);
        Assert.True(Stir() > 0);

        surface.ClearAllSurfaceColor();
        // Lets pending destruction finish and runs one more frame, after which the bath must still
        // be empty and at rest.
        _host.Step();

        Assert.Equal([0f, 0f, 0f], Enumerable.Range(0, 3).Select(Paint));
        Assert.Equal(0f, Stir());
        Assert.Equal((0, 1000), (surface.GetStampCount(), surface.currentStampOrder));
        Assert.All(stamps, stamp => Assert.False(EngineObject.IsAlive(stamp)));
        Assert.False(surface.fluidBackground!.activeSelf);
    }

    [Fact]
    public void IndexedOperationsPastTheLayerCountAreIgnored()
    {
        var surface = Bath(3);

        // Three layers have the indices 0 to 2, so 3 is the first one past the end. These calls
        // must do nothing and must not throw.
        surface.ChangeSurfaceColor(Color.red, 3);
        // The three floats differ, so the check for 0.9 below shows that the second one is the
        // metallic value.
        surface.ChangeSurfaceColor(Color.blue, 0.2f, 0.9f, 0.4f, 2);
        surface.PaintSurface(3, new Vector2(0.5f, 0.5f), 4, 50);

        Assert.Null(surface.GetSurfaceCollider(3));
        Assert.Same(surface.fluidSimulation!.m_tempCollider, surface.GetSurfaceCollider(2));
        Assert.Equal((Color.blue, 0.9f), (surface.fluidSimulation.surfaces[2].color, surface.fluidSimulation.surfaces[2].metallic));
    }

    [Fact]
    public void OnlyLayersHoldingPaintAreDrawnAndCapturedFromThePaintingFrameOn()
    {
        var surface = Bath(3);
        var layers = surface.fluidSimulation!.surfaces;
        // Two digits per layer, colour renderer first and data renderer second, with 1 for
        // enabled. "00 11 00" means that just the middle layer is drawn.
        string Drawn() => string.Join(" ", layers.Select(l => $"{(l.renderer!.enabled ? 1 : 0)}{(l.dataRenderer!.enabled ? 1 : 0)}"));
        Assert.Equal("00 00 00", Drawn());

        surface.PaintSurface(1, new Vector2(0.5f, 0.5f), 4, 50);
        // No step has run since the painting, so a capture in the same frame must already include
        // the new layer.
        surface.RenderDataTexture();
        Assert.Equal("00 11 00", Drawn());

        // Paint keeps its layer switched on over later frames, without being painted again.
        _host.Step(3);
        Assert.Equal("00 11 00", Drawn());

        // Once its paint is gone the layer is switched off again, checked after a step.
        surface.ClearSurface(1);
        _host.Step();
        Assert.Equal("00 00 00", Drawn());
    }
}
