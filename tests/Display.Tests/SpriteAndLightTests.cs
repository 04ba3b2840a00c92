/*
 * Draws sprites, masks and shaded balls through one orthographic camera onto a black target and
 * checks single pixels. Target builds the camera, Solid makes one-colour textures, and Pixel reads
 * the target back once a frame has drawn the scene. The lighting tests depend on
 * RenderSettings.ambientLight, which is shared by the whole scene, so each sets its own value
 * before drawing.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// The view runs from -1 to 1 over 64 pixels, so a world coordinate w falls on pixel 32 + 32w: 0.5
/// lands on 48.
/// </summary>
[Collection(DisplayCollection.Name)]
public class SpriteAndLightTests(DisplayFixture display)
{
    private static RenderTexture Target(out Camera camera)
    {
        var target = new RenderTexture(64, 64, 24);
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -5);
        camera.orthographic = true;
        camera.orthographicSize = 1;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        camera.targetTexture = target;
        return target;
    }

    private static Texture2D Solid(Color color, int size)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        texture.SetPixels(Enumerable.Repeat(color, size * size).ToArray());
        texture.Apply();
        return texture;
    }

    private static (byte, byte, byte, byte) Pixel(RenderTexture target, int x, int y)
    {
        var copy = new Texture2D(target.width, target.height, TextureFormat.RGBA32, false);
        RenderTexture.active = target;
        copy.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        RenderTexture.active = null;
        return copy.GetPixel(x, y).ToRgba32();
    }

    /// <summary>Applying only marks a texture for the card, so the change must still reach a device copy made earlier.</summary>
    [DisplayFact]
    public void A_texture_changed_after_it_was_drawn_shows_its_new_pixels() => display.Run(() =>
    {
        var target = Target(out _);
        Texture2D texture = Solid(Color.white, 8);
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        // Eight pixels at 4 to the unit make a sprite 2 units wide, which fills the view around
        // its centred pivot.
        sprite.sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 4);
        display.Frames(1);
        Assert.Equal((255, 255, 255, 255), Pixel(target, 32, 32));

        // The sprite keeps the same texture object, which receives 8 × 8 = 64 new pixels. The
        // first frame has already drawn the white ones, so this frame shows blue only if the
        // change is passed on.
        texture.SetPixels(Enumerable.Repeat(new Color(0, 0, 1, 1), 64).ToArray());
        texture.Apply();
        display.Frames(1);
        Assert.Equal((0, 0, 255, 255), Pixel(target, 32, 32));
    });

    [DisplayFact]
    public void A_masked_sprite_shows_only_inside_its_mask_and_a_plain_one_everywhere() => display.Run(() =>
    {
        var target = Target(out _);
        var inside = new SceneObject("masked").AddComponent<SpriteRenderer>();
        inside.sprite = Sprite.Create(Solid(Color.white, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 16);
        inside.color = new Color(1, 0, 0, 1);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var mask = new SceneObject("mask").AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(Solid(Color.white, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        mask.transform.position = new Vector3(0.5f, 0, 0);
        var plain = new SceneObject("plain").AddComponent<SpriteRenderer>();
        // With its pivot at (0, 0) the sprite grows up and right from its position: half a unit
        // from the lower left corner, pixels 0..15, all outside the mask.
        plain.sprite = Sprite.Create(Solid(new Color(0, 1, 0, 1), 8), new Rect(0, 0, 8, 8), new Vector2(0, 0), 16);
        plain.transform.position = new Vector3(-1, -1, 0);
        display.Frames(1);
        // The red sprite spans x -1..1; the mask covers x 0..1, y -0.5..0.5.
        Assert.Equal((255, 0, 0, 255), Pixel(target, 48, 32));
        // Inside the red sprite but left of the mask; the next check lies within the mask's x
        // range but above it. Both must stay black.
        Assert.Equal((0, 0, 0, 255), Pixel(target, 16, 32));
        Assert.Equal((0, 0, 0, 255), Pixel(target, 48, 60));
        Assert.Equal((0, 255, 0, 255), Pixel(target, 2, 2));
    });

    [DisplayFact]
    public void The_lit_shader_is_brighter_facing_the_light_and_never_black_in_ambient() => display.Run(() =>
    {
        var target = Target(out _);
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        var light = new SceneObject("sun").AddComponent<Light>();
        light.transform.rotation = Quat.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        var builder = new MeshBuilder();
        Primitives.Sphere(builder, 0.9f, 32, 16);
        var ball = new SceneObject("ball");
        ball.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh();
        ball.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!) { color = Color.white };
        display.Frames(1);
        // The light travels towards +x, so the sphere's left side (-x) faces it.
        var lit = Pixel(target, 12, 32);
        // At pixel 12 the ball's surface faces the light almost squarely, while at pixel 52 it has
        // just turned past edge-on and gets ambient light alone: 0.2 × 255 = 51, inside the range
        // checked below.
        var dark = Pixel(target, 52, 32);
        Assert.True(lit.Item1 > dark.Item1 + 60, $"lit {lit} against unlit {dark}");
        Assert.InRange(dark.Item1, 40, 60);
        Assert.Equal((0, 0, 0, 255), Pixel(target, 1, 62));
    });

    /// <summary>The shaders' untextured variant must draw exactly what a plain white main texture draws, and only where none is set.</summary>
    [DisplayTheory]
    [InlineData("Standard")]
    [InlineData("Unlit")]
    public void A_material_without_a_main_texture_draws_as_with_a_white_one_and_a_set_texture_still_shows(string shaderName) => display.Run(() =>
    {
        // In ambient light alone a ball's colour does not depend on where it stands, so side by side they compare.
        var target = Target(out _);
        // No Light is added in this test, so the Standard balls are lit by this colour only.
        RenderSettings.ambientLight = new Color(0.9f, 0.8f, 0.7f);
        var builder = new MeshBuilder();
        // A radius of 0.45 is about 14 pixels and the centres are 19 apart, so neighbouring balls
        // overlap at their sides but do not reach each other's centre columns, where the pixels
        // are compared.
        Primitives.Sphere(builder, 0.45f, 24, 12);
        var mesh = builder.ToMesh();
        var shader = Shader.Find(shaderName)!;
        var tint = new Color(0.8f, 0.6f, 0.4f);
        var white = Solid(Color.white, 4);
        var blue = Solid(new Color(0, 0, 1, 1), 4);
        Texture2D?[] textures = [null, white, blue];
        for (int i = 0; i < textures.Length; i++)
        {
            var ball = new SceneObject("ball " + i);
            ball.transform.position = new Vector3(-0.6f + 0.6f * i, 0, 0);
            ball.AddComponent<MeshFilter>().sharedMesh = mesh;
            var material = new Material(shader) { color = tint };
            // For the null entry mainTexture is not assigned at all, which is the case the white
            // texture is compared with.
            if (textures[i] is { } texture) material.mainTexture = texture;
            ball.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        display.Frames(1);
        // The balls' centres stand 19 pixels apart on the 64-pixel target.
        foreach (int dy in new[] { -8, 0, 6 })
            Assert.Equal(Pixel(target, 32 - 19, 32 + dy), Pixel(target, 32, 32 + dy));
        var textured = Pixel(target, 32 + 19, 32);
        // Texture and tint multiply: blue (0, 0, 1) times the tint leaves no red and keeps some
        // blue. A shader that ignored the set texture would show red here.
        Assert.True(textured.Item3 > textured.Item1 && textured.Item1 == 0, $"the blue-textured ball reads {textured}");
    });
}
