/*
 * Runs a TouchNavigator over a tilted orthographic camera in a headless world and checks where the
 * camera ends up. Each test sets a position, velocity, focus or wheel scroll, then steps the host,
 * because the navigator acts on the camera as frames pass; loops of 60 or 90 steps give a glide or
 * zoom time to finish. The last test is separate and checks only the text of SlotThumbnail's
 * countdown.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

/// <summary>The town camera stays in its rectangle, slides to a stop on momentum, and zooms between its two sizes.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class TouchNavigatorTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly Camera _camera;
    private readonly TouchNavigator _navigator;

    public TouchNavigatorTests()
    {
        Scenes.Register("NavigatorTest", _ => { });
        Scenes.LoadScene("NavigatorTest");
        _camera = new SceneObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        _camera.orthographic = true;
        // This is the size the camera returns to when zoomed out; zoomedFov below is the size when
        // zoomed in.
        _camera.orthographicSize = 20;
        _camera.transform.SetPositionAndRotation(new Vector3(0, 30, 0), Quat.Euler(60, 0, 0));
        _navigator = new SceneObject("Navigator").AddComponent<TouchNavigator>();
        _navigator.mainCam = _camera;
        _navigator.zoomedFov = 10;
        // The camera and zoom size must be set before this first frame, so that each test begins
        // with a navigator already running.
        _world.host.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The default bounds reach 5 units either way in X and Z. Each axis is clamped separately, and
    /// the height stays at 30.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 5, 0)]
    [InlineData(-40, -40, -5, -5)]
    [InlineData(3, -2, 3, -2)]
    public void The_camera_never_leaves_the_bounds(float x, float z, float expectedX, float expectedZ)
    {
        _camera.transform.position = new Vector3(x, 30, z);
        _world.host.Step();
        Assert.Equal(new Vector3(expectedX, 30, expectedZ), _camera.transform.position);
    }

    [Fact]
    public void Zoomed_out_the_camera_roams_its_narrower_bounds_and_a_released_focus_comes_back_into_them()
    {
        // Scales the reach of 5 to 2.5 in X and 1 in Z, so (40, -40) is pulled back to (2.5, -1).
        _navigator.unzoomedBoundsScale = new Vector2(0.5f, 0.2f);
        _camera.transform.position = new Vector3(40, 30, -40);
        _world.host.Step();
        Assert.Equal(new Vector3(2.5f, 30, -1), _camera.transform.position);

        // Focused and zoomed in, the whole of the bounds is open; let go, the camera follows them in as it zooms out.
        _navigator.Focus(new Vector3(0, 0, 40), false);
        for (int i = 0; i < 90; i++) _world.host.Step();
        _navigator.UnlockCamera();
        _world.host.Step();
        Assert.True(_camera.transform.position.Z > 1, "just let go, the camera jumped straight to the narrow bounds");
        for (int i = 0; i < 60; i++) _world.host.Step();
        Assert.Equal(0, _navigator.currentZoom);
        Assert.InRange(_camera.transform.position.Z, -1, 1);
        Assert.InRange(_camera.transform.position.X, -2.5f, 2.5f);
    }

    [Fact]
    public void A_flick_slides_on_and_stops_once_both_components_are_small()
    {
        _navigator.useVelocity = true;
        _navigator.velocityReduction = 1;
        // Bounds this wide keep the clamp from stopping the slide, so only the velocity's decay
        // can end it.
        _navigator.boundsSize = new Vector2(1000, 1000);
        _navigator.velocity = new Vector2(0.5f, -0.3f);
        float startX = _camera.transform.position.X;
        _world.host.Step();
        Assert.True(_camera.transform.position.X < startX, "the camera moves opposite to the finger");
        // Sixty frames is the limit; if the velocity has not reached exactly zero by then, the
        // next assertion fails.
        for (int i = 0; i < 60 && _navigator.velocity != Vector2.Zero; i++) _world.host.Step();
        Assert.Equal(Vector2.Zero, _navigator.velocity);
        var rest = _camera.transform.position;
        // One more frame shows that the camera really rests once the velocity is zero.
        _world.host.Step();
        Assert.Equal(rest, _camera.transform.position);
    }

    [Fact]
    public void A_focus_zooms_in_and_locks_and_unlocking_zooms_back_out()
    {
        _navigator.Focus(new Vector3(2, 0, 10), false);
        for (int i = 0; i < 90; i++) _world.host.Step();
        Assert.True(_navigator.CameraLocked);
        Assert.Equal(1, _navigator.currentZoom);
        Assert.Equal(10, _camera.orthographicSize, 3);
        // The camera is tilted, so its own position is not the point it looks at. That point is
        // found by following its forward ray down to the ground at height 0.
        var ground = new Lacquerly.Engine.Plane(Vector3.UnitY, Vector3.Zero);
        ground.Raycast(new Ray(_camera.transform.position, _camera.transform.forward), out float enter);
        var looked = _camera.transform.position + _camera.transform.forward * enter;
        // The view is centred on the focus point shifted by cameraOffset, not on the point itself.
        Assert.Equal(2 + _navigator.cameraOffset.X, looked.X, 2);

        _navigator.UnlockCamera();
        for (int i = 0; i < 60; i++) _world.host.Step();
        Assert.False(_navigator.CameraLocked);
        Assert.Equal(0, _navigator.currentZoom);
        Assert.Equal(20, _camera.orthographicSize, 3);
    }

    [Fact]
    public void The_wheel_zooms_between_the_two_sizes_only_and_not_while_a_building_holds_the_camera()
    {
        // Gives every notch a frame of its own, so that each one is handled as a separate scroll.
        void Wheel(int notches, float y)
        {
            for (int i = 0; i < notches; i++)
            {
                _world.host.Scroll(new Vector2(0, y));
                _world.host.Step();
            }
        }

        Wheel(1, 1);
        // One notch covers a quarter of the 10 units between the two sizes, so 20 becomes 17.5.
        Assert.Equal(20 - 0.25f * 10, _camera.orthographicSize, 3);
        // Four notches cover the whole range, so twelve run well past the end and must stop at the
        // limit.
        Wheel(12, 1);
        Assert.Equal(10, _camera.orthographicSize, 3);
        Wheel(12, -1);
        Assert.Equal(20, _camera.orthographicSize, 3);

        _navigator.Focus(new Vector3(2, 0, 10), false);
        for (int i = 0; i < 90; i++) _world.host.Step();
        // Six notches outward would be enough to reach 20 again if the focus did not hold the
        // zoom.
        Wheel(6, -1);
        Assert.Equal(10, _camera.orthographicSize, 3);
    }

    /// <summary>
    /// In the first case 26 hours show as 02: the whole day is dropped, not added to the hours.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600 + 3 * 60 + 4, "02:03:04")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_shows_hours_minutes_and_seconds_without_days(int seconds, string expected) =>
        Assert.Equal(expected, SlotThumbnail.FormatRemaining(TimeSpan.FromSeconds(seconds)));
}
