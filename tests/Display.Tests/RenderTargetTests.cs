/*
 * Renders small scenes into render targets and reads them back to check colours, culling, camera
 * order, multisampling and texture copies. A test sets up its target with OrthoCamera and its
 * quads with Quad, then either advances frames, which draws the enabled cameras, or calls Render
 * itself. Read brings the target into a CPU texture and At picks single pixels from it. The quads
 * are unlit, so colours can be compared exactly.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// Unlit quads drawn by an orthographic camera into a 64 × 64 target that sees x and y from -1 to 1:
/// a quad of size 1 at (-0.5, 0) covers pixels x 0..31, y 16..47.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RenderTargetTests(DisplayFixture display)
{
    /// <summary>
    /// An opaque blue that no quad uses: where a test keeps this background, reading (0, 0, 255,
    /// 255) means that no quad covered the pixel.
    /// </summary>
    private static readonly Color _background = new(0, 0, 1, 1);

    private static Camera OrthoCamera(RenderTexture target, bool enabled = true)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.enabled = enabled;
        camera.transform.position = new Vector3(0, 0, -5);
        camera.orthographic = true;
        camera.orthographicSize = 1;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = _background;
        camera.targetTexture = target;
        return camera;
    }

    private static MeshRenderer Quad(Color color, Vector2 position, int layer = 0, Texture? texture = null)
    {
        var builder = new MeshBuilder();
        Primitives.Quad(builder, Vector2.One);
        var quad = new SceneObject("quad") { layer = layer };
        quad.transform.position = new Vector3(position, 0);
        quad.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh();
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Find("Unlit")!) { color = color, mainTexture = texture };
        return renderer;
    }

    private static Texture2D Read(RenderTexture target)
    {
        // The active target is shared state that ReadPixels reads from, so the one set before is
        // put back afterwards.
        var previous = RenderTexture.active;
        var copy = new Texture2D(target.width, target.height, TextureFormat.RGBA32, false);
        RenderTexture.active = target;
        copy.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        RenderTexture.active = previous;
        return copy;
    }

    private static (byte, byte, byte, byte) At(Texture2D texture, int x, int y) => texture.GetPixel(x, y).ToRgba32();

    [DisplayFact]
    public void An_unlit_scene_reads_back_with_exact_colors() => display.Run(() =>
    {
        var target = new RenderTexture(64, 64, 24);
        OrthoCamera(target);
        Quad(Color.red, new Vector2(-0.5f, 0));
        Quad(new Color(0, 1, 0, 1), new Vector2(0.5f, 0));
        // Covers pixels x 16..47 and y 0..23, overlapping the lower inner corners of the other two
        // quads. The pixels checked below lie outside these overlaps, so drawing order does not
        // matter.
        Quad(new Color(0.2f, 0.4f, 0.6f, 1), new Vector2(0, -0.75f));
        display.Frames(1);
        var pixels = Read(target);
        Assert.Equal((255, 0, 0, 255), At(pixels, 10, 32));
        Assert.Equal((0, 255, 0, 255), At(pixels, 50, 32));
        Assert.Equal((51, 102, 153, 255), At(pixels, 32, 2));
        Assert.Equal((0, 0, 255, 255), At(pixels, 10, 60));
        Assert.Equal((0, 0, 255, 255), At(pixels, 5, 10));
    });

    [DisplayFact]
    public void The_culling_mask_hides_other_layers_and_bounds_outside_the_view_are_skipped() => display.Run(() =>
    {
        var target = new RenderTexture(64, 64, 24);
        var camera = OrthoCamera(target);
        camera.cullingMask = ~(1 << 9);
        Quad(Color.red, new Vector2(-0.5f, 0), layer: 9);
        Quad(Color.white, new Vector2(0.5f, 0));
        // Spans x from 4.5 to 5.5, while the view ends at 1.
        Quad(Color.white, new Vector2(5, 0));
        display.Frames(1);
        var pixels = Read(target);
        Assert.Equal((0, 0, 255, 255), At(pixels, 10, 32));
        Assert.Equal((255, 255, 255, 255), At(pixels, 50, 32));
        // Three quads exist but one draw is counted, so the masked and the distant quad are left
        // out before drawing and do not merely stay invisible.
        Assert.Equal(1, camera.lastDrawCount);
    });

    [DisplayFact]
    public void A_disabled_camera_fills_its_target_only_when_told_to_render() => display.Run(() =>
    {
        var target = new RenderTexture(64, 64, 24);
        var camera = OrthoCamera(target, enabled: false);
        // An enabled camera with its own target keeps the frames drawing something while the
        // tested camera sits out.
        var watcher = OrthoCamera(new RenderTexture(8, 8, 0));
        watcher.backgroundColor = Color.black;
        camera.backgroundColor = Color.red;
        display.Frames(2);
        // Only red is ruled out, because the target has not been drawn to yet and its contents are
        // left open.
        Assert.NotEqual((255, 0, 0, 255), At(Read(target), 5, 5));
        camera.Render();
        Assert.Equal((255, 0, 0, 255), At(Read(target), 5, 5));
        // Had one of the next frames drawn this camera, the pixel would turn green; staying red
        // shows that the target was left alone.
        camera.backgroundColor = new Color(0, 1, 0, 1);
        display.Frames(3);
        Assert.Equal((255, 0, 0, 255), At(Read(target), 5, 5));
    });

    [DisplayFact]
    public void Cameras_draw_by_depth_into_the_same_target() => display.Run(() =>
    {
        var target = new RenderTexture(64, 64, 24);
        // Created first but drawn second, because of its higher depth. It clears depth only, so
        // the early camera's colours survive; in the reverse order the early camera's solid clear
        // would wipe out the white quad.
        var late = OrthoCamera(target);
        late.depth = 5;
        late.clearFlags = CameraClearFlags.Depth;
        late.cullingMask = 1 << 3;
        var early = OrthoCamera(target);
        early.cullingMask = 1 << 0;
        Quad(Color.red, new Vector2(-0.5f, 0));
        // At half size this quad covers pixels x 8..23, so pixel 16 shows it and pixel 2 still
        // shows the red one behind it.
        Quad(Color.white, new Vector2(-0.5f, 0), layer: 3).transform.localScale = new Vector3(0.5f, 0.5f, 1);
        display.Frames(1);
        var pixels = Read(target);
        Assert.Equal((1, 1), (early.lastDrawCount, late.lastDrawCount));
        Assert.Equal((255, 255, 255, 255), At(pixels, 16, 32));
        Assert.Equal((255, 0, 0, 255), At(pixels, 2, 32));
    });

    [DisplayFact]
    public void A_multisampled_target_resolves_before_it_is_read() => display.Run(() =>
    {
        var target = new RenderTexture(64, 64, 16) { antiAliasing = 4 };
        OrthoCamera(target);
        Quad(new Color(1, 1, 0, 1), new Vector2(-0.5f, 0));
        display.Frames(1);
        var pixels = Read(target);
        // Pixels 16 and 48 lie well away from the quad's edges at 0 and 32, so edge smoothing
        // cannot change them.
        Assert.Equal((255, 255, 0, 255), At(pixels, 16, 32));
        Assert.Equal((0, 0, 255, 255), At(pixels, 48, 32));
    });

    [DisplayFact]
    public void Copy_texture_copies_on_the_card_and_leaves_the_cpu_copy_alone() => display.Run(() =>
    {
        var source = new RenderTexture(64, 64, 0);
        var camera = OrthoCamera(source, enabled: false);
        camera.backgroundColor = new Color(1, 0, 1, 1);
        // There are no quads yet, so this render just fills the source with the magenta clear
        // colour.
        camera.Render();
        var copy = new Texture2D(64, 64, TextureFormat.ARGB32, false) { filterMode = FilterMode.Point };
        Graphics.CopyTexture(source, copy);
        // GetPixel reads the CPU side, which the copy on the card must not touch. The copied
        // pixels are therefore checked by drawing them on a white quad further down.
        Assert.Equal(Color.clear, copy.GetPixel(3, 3));

        var target = new RenderTexture(64, 64, 24);
        OrthoCamera(target);
        Quad(Color.white, new Vector2(-0.5f, 0), texture: copy);
        display.Frames(1);
        Assert.Equal((255, 0, 255, 255), At(Read(target), 16, 32));
    });

    [DisplayFact]
    public void A_mip_level_copies_to_a_texture_of_its_size_and_a_wrong_size_is_refused() => display.Run(() =>
    {
        var texture = new Texture2D(1024, 512, TextureFormat.RGBA32, true);
        // Each level halves the size but never goes below 1: level 9 is 1024 / 512 = 2 by 512 /
        // 512 = 1, and level 10 is 1 by 1.
        Assert.Equal((1, 1, 2, 1), (texture.MipWidth(10), texture.MipHeight(10), texture.MipWidth(9), texture.MipHeight(9)));
        // Only level 9 gets colours, and they must survive Apply, since the copy below takes that
        // level.
        texture.SetPixels(0, 0, 2, 1, [Color.green, Color.green], 9);
        texture.Apply(false);
        var level9 = new Texture2D(2, 1, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        var errors = new List<string>();
        void Capture(LogType type, string message) { if (type == LogType.Error) errors.Add(message); }
        Debug.messageLogged += Capture;
        Graphics.CopyTexture(texture, 0, 9, level9, 0, 0);
        // Level 10 is 1 × 1 and the destination 2 × 1, so this copy is refused with a logged error
        // and no exception. The draw at the end shows that the earlier green pixels are still
        // there.
        Graphics.CopyTexture(texture, 0, 10, level9, 0, 0);
        Debug.messageLogged -= Capture;
        Assert.Single(errors);

        var target = new RenderTexture(64, 64, 24);
        OrthoCamera(target);
        Quad(Color.white, new Vector2(-0.5f, 0), texture: level9);
        display.Frames(1);
        Assert.Equal((0, 255, 0, 255), At(Read(target), 16, 32));
    });
}
