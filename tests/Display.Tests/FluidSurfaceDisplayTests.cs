/*
 * Checks a painted fluid layer through two cameras that differ only in their culling mask. Cameras
 * and quads are built first, and the renderers of both quads are handed to one fluid component.
 * After a frame the simulation is switched off and the blot is added, so the pixels are read from
 * a bath that no longer simulates.
 */
using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// A frozen one-layer bath facing an orthographic camera that sees exactly the bath: a blot painted at its
/// centre must come out in the layer's colour through "Swirlcore/SurfaceColor", and as the layer's material
/// values through "Swirlcore/SurfaceData", with the bare bath showing the background.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FluidSurfaceDisplayTests(DisplayFixture display)
{
    /// <summary>
    /// Used as a bit position: 1 &lt;&lt; 9 admits just the data quad and its complement admits the
    /// other layers, so two quads in the same place stay apart in the two views.
    /// </summary>
    const int DataLayer = 9;
    static readonly Color _background = new(0, 0, 1, 1);

    static RenderTexture Camera(int cullingMask)
    {
        var target = new RenderTexture(64, 64, 24);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -5);
        (camera.orthographic, camera.orthographicSize) = (true, 1);
        (camera.clearFlags, camera.backgroundColor) = (CameraClearFlags.SolidColor, _background);
        (camera.targetTexture, camera.cullingMask) = (target, cullingMask);
        return target;
    }

    static MeshRenderer Layer(string name, int layer)
    {
        var builder = new MeshBuilder();
        Primitives.Quad(builder, Vector2.One);
        var quad = new SceneObject(name) { layer = layer };
        // Scaling the unit quad by 2 makes it span -1 to 1, which is what orthographicSize 1 shows
        // on a square target. Texture coordinate 0.5 thus lands on pixel 32.
        quad.transform.localScale = new Vector3(2, 2, 2);
        quad.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh();
        return quad.AddComponent<MeshRenderer>();
    }

    static (byte, byte, byte, byte) Centre(RenderTexture target) => Pixel(target, 32, 32);

    static (byte, byte, byte, byte) Pixel(RenderTexture target, int x, int y)
    {
        var previous = RenderTexture.active;
        var copy = new Texture2D(target.width, target.height, TextureFormat.RGBA32, false);
        RenderTexture.active = target;
        copy.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        RenderTexture.active = previous;
        return copy.GetPixel(x, y).ToRgba32();
    }

    [DisplayFact]
    public void Painted_density_draws_as_the_layer_color_and_as_its_material_data() => display.Run(() =>
    {
        var colorView = Camera(~(1 << DataLayer));
        var dataView = Camera(1 << DataLayer);
        var fluid = Layer("Colour", 0).sceneObject.AddComponent<Main_Multiple_Color_Fluid_Simulation>();
        (fluid.m_nParticlesResolution, fluid.m_nResolution) = (32, 64);
        fluid.surfaces = [new Main_Multiple_Color_Fluid_Simulation.FluidSurface
        {
            renderer = fluid.GetComponent<MeshRenderer>(), dataRenderer = Layer("Data", DataLayer),
            color = Color.red, roughness = 0.2f, metallic = 0.6f, emissive = 1,
        }];
        display.Frames(1);
        fluid.m_simulate = false;
        fluid.AddParticles(new Vector2(0.5f, 0.5f), 8, 1, 0);
        display.Frames(2);

        Assert.Equal((255, 0, 0, 255), Centre(colorView));
        // Pixel (3, 60) lies about 0.9 from the centre on both axes, away from the blot.
        Assert.Equal((0, 0, 255, 255), Pixel(colorView, 3, 60));
        var (r, g, b, _) = Centre(dataView);
        // Red carries roughness (0.2 × 255 = 51), green metallic (0.6 × 255 = 153) and blue
        // emissive (255); alpha is left unchecked.
        Assert.Equal((51, 153, 255), (r, g, b));
    });
}
