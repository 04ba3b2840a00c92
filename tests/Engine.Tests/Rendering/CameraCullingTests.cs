/*
 * Counts the draws a camera makes to find out which renderers, sprites and masks pass its culling.
 * The tests open a headless host, place a camera at z = -10 that looks along +Z, add objects and
 * step the host; only then does lastDrawCount hold the result. One test also renders a disabled
 * camera by hand.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

/// <summary>What cameras draw, counted on the headless host (which draws nothing but culls as a window would).</summary>
public class CameraCullingTests
{
    private static Camera LookingForward(string tag = "Untagged")
    {
        var camera = new SceneObject("camera") { tag = tag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // A square target fixes the aspect at 1, so what is in view does not depend on the host's
        // screen size.
        camera.targetTexture = new RenderTexture(64, 64, 16);
        return camera;
    }

    private static MeshRenderer Box(Vector3 position, int layer = 0)
    {
        var builder = new MeshBuilder();
        Primitives.Box(builder, Vector3.One);
        var box = new SceneObject("box") { layer = layer };
        box.transform.position = position;
        box.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh();
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Find("Unlit")!);
        return renderer;
    }

    [Fact]
    public void Renderers_outside_the_view_disabled_or_masked_out_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var camera = LookingForward();
        camera.cullingMask = ~(1 << 4);
        // Only the first two boxes count. The next three are behind the camera, far to the side
        // and 2000 away in depth; the last three stand next to the first box, in view, and drop
        // out only by layer, enabled flag or inactive object.
        Box(Vector3.Zero);
        Box(new Vector3(3, 2, 5));
        Box(new Vector3(0, 0, -20));
        Box(new Vector3(40, 0, 0));
        Box(new Vector3(0, 0, 2000));
        Box(new Vector3(1, 0, 0), layer: 4);
        Box(new Vector3(-1, 0, 0)).enabled = false;
        Box(new Vector3(-2, 0, 0)).sceneObject.SetActive(false);
        host.Step(1);
        Assert.Equal(2, camera.lastDrawCount);
    }

    [Fact]
    public void Moving_a_renderer_into_view_brings_it_back()
    {
        using var host = new HeadlessHost();
        var camera = LookingForward();
        // At depth 10 a box 40 to the side is out of view, while one at 2 is in view. The second
        // step must cull by the new position, not by bounds kept from the first.
        var box = Box(new Vector3(40, 0, 0));
        host.Step(1);
        Assert.Equal(0, camera.lastDrawCount);
        box.transform.position = new Vector3(2, 0, 0);
        host.Step(1);
        Assert.Equal(1, camera.lastDrawCount);
    }

    [Fact]
    public void Only_enabled_cameras_draw_each_frame_and_main_is_the_first_tagged_one()
    {
        using var host = new HeadlessHost();
        // The untagged camera is created first, so Camera.main has to look at the tag and not just
        // take the first camera.
        var other = LookingForward();
        var main = LookingForward("MainCamera");
        var off = LookingForward("MainCamera");
        off.enabled = false;
        off.backgroundColor = Color.red;
        off.clearFlags = CameraClearFlags.SolidColor;
        Box(Vector3.Zero);
        host.Step(1);
        Assert.Same(main, Camera.main);
        Assert.Equal((1, 1, 0), (other.lastDrawCount, main.lastDrawCount, off.lastDrawCount));
        // The disabled camera is left out of the count, although it exists and carries the main
        // tag.
        Assert.Equal(2, Camera.allCamerasCount);
        // An explicit Render works on a disabled camera too: its count goes from 0 to 1 without
        // another step.
        off.Render();
        Assert.Equal(1, off.lastDrawCount);
    }

    [Theory]
    [InlineData(SpriteMaskInteraction.None, 1)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, 2)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, 2)]
    public void A_sprite_mask_is_drawn_only_while_a_sprite_in_view_interacts_with_masks(SpriteMaskInteraction interaction, int draws)
    {
        using var host = new HeadlessHost();
        var camera = LookingForward();
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, false);
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        // Four pixels at 4 pixels per unit make a sprite one unit wide, placed at the origin in
        // the middle of the view.
        sprite.sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        sprite.maskInteraction = interaction;
        // The mask is there in all three cases. With None just the sprite is drawn, which makes 1;
        // with either interaction the mask is drawn as well, which makes 2.
        new SceneObject("mask").AddComponent<SpriteMask>().sprite = sprite.sprite;
        host.Step(1);
        Assert.Equal(draws, camera.lastDrawCount);
    }
}
