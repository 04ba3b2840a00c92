/*
 * Checks how a camera converts between screen, viewport and world positions, in perspective and
 * orthographic mode. MakeCamera places the camera at a fixed spot with the given angles and
 * viewport; the tests then either go from screen to world and back or compare with positions
 * computed from the field of view. The host's screen size, or a target texture in its place, gives
 * the pixel size, so it is set before anything is converted.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    public static TheoryData<bool, float, float, float> Cameras => new()
    {
        // orthographic, yaw, pitch, viewport x offset
        { false, 0, 0, 0 },
        { false, 35, -20, 0.25f },
        { true, 0, 0, 0 },
        { true, -60, 45, 0.5f },
    };

    private static Camera MakeCamera(bool orthographic, float yaw, float pitch, float rectX)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(1, 2, -8);
        camera.transform.rotation = Quat.Euler(pitch, yaw, 0);
        camera.orthographic = orthographic;
        camera.orthographicSize = 3;
        camera.fieldOfView = 50;
        // The viewport runs from the offset to the right edge. With 0.25 on a screen 540 wide it
        // starts at pixel 135, so the test point at x = 10 lies outside it and must still convert
        // correctly.
        camera.rect = new Rect(rectX, 0, 1 - rectX, 1);
        return camera;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_and_screen_point_to_ray_are_inverse(bool orthographic, float yaw, float pitch, float rectX)
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        var camera = MakeCamera(orthographic, yaw, pitch, rectX);
        // The third component is the depth in front of the camera in world units, not a pixel
        // value.
        foreach (var screen in new[] { new Vector3(10, 20, 3), new Vector3(400, 800, 12.5f), new Vector3(270, 480, 0.7f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 3);
            Assert.Equal(screen.Y, back.Y, 3);
            Assert.Equal(screen.Z, back.Z, 3);

            var ray = camera.ScreenPointToRay(screen);
            // Any point along the ray must fall on the pixel it was made from; 7 is just a sample.
            // The ray itself has to start on the near plane.
            var onRay = camera.WorldToScreenPoint(ray.GetPoint(7));
            Assert.Equal(screen.X, onRay.X, 2);
            Assert.Equal(screen.Y, onRay.Y, 2);
            Assert.Equal(camera.nearClipPlane, camera.WorldToScreenPoint(ray.origin).Z, 4);
        }
    }

    [Fact]
    public void The_viewport_centre_lies_straight_ahead_and_corners_follow_the_field_of_view()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(400, 800);
        var camera = MakeCamera(false, 0, 0, 0);
        // The camera stands at (1, 2, -8) without rotation, so 10 units ahead of it is (1, 2, 2).
        Assert.Equal(new Vector3(1, 2, 2), camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10)));
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1, 10));
        // The field of view of 50 degrees is vertical, 25 to each side: 10 * tan(25°) is about
        // 4.663, so the top edge is at y = 6.663. The width is half the height at 400 by 800, so
        // the right edge is only 2.332 from the centre.
        Assert.Equal(2 + 10 * MathF.Tan(25 * Mathf.Deg2Rad), top.Y, 4);
        var right = camera.ViewportToWorldPoint(new Vector3(1, 0.5f, 10));
        Assert.Equal(1 + 10 * MathF.Tan(25 * Mathf.Deg2Rad) * 0.5f, right.X, 4);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_aspect()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(true, 0, 0, 0);
        camera.targetTexture = new RenderTexture(256, 128, 16);
        // The aspect is 256 / 128 = 2, taken from the texture and not from the screen. A point
        // straight ahead therefore lands on pixel (128, 64).
        Assert.Equal((256, 128, 2f), (camera.pixelWidth, camera.pixelHeight, camera.aspect));
        Assert.Equal(new Vector3(128, 64, 5), camera.WorldToScreenPoint(camera.transform.position + camera.transform.forward * 5));
    }
}
