/*
 * Checks how far the camera is pulled back along its own Z axis on screens taller than 9:16. The
 * scaler applies the shelves pull-back as soon as it is added, and ApplyCuveRatio and
 * ApplyShelvesRatio then switch between two depths. The screen size is set before the component is
 * added, except where the resize itself is tested. The last test puts the scaler under the parent
 * that the camera rig moves.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

public sealed class CameraAspectRatioScalerTests
{
    /// <summary>
    /// Both depths come from the same t: about 0.897 of the full 20 gives 17.95, and 0.897 of the
    /// full 3.5 gives 3.14.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)] // 9:16, the shape the scenes are framed for
    [InlineData(540, 1170, 17.95f, 3.14f)] // 9:19.5: aspect 0.4615, t = 0.897
    [InlineData(400, 1000, 20, 3.5f)] // taller than the full pull-back's shape: clamped
    [InlineData(960, 540, 0, 0)] // landscape: the portrait column needs no pull-back
    public void TallScreensPullTheViewBackAlongItsAxis(int width, int height, float shelves, float level)
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        var camera = new SceneObject("Camera");
        camera.transform.localPosition = new Vector3(1, 2, 7);
        var scaler = camera.AddComponent<CameraAspectRatioScaler>();

        Assert.Equal((float)width / height, scaler.windowaspect, 5);
        // No Apply call has run yet, so this is the placement made on adding the component. X and
        // Y keep their 1 and 2, while the 7 in Z is replaced rather than added to.
        Assert.Equal(new Vector3(1, 2, -shelves), scaler.transform.localPosition, new NearVector(0.01f));
        scaler.ApplyCuveRatio();
        Assert.Equal(new Vector3(1, 2, -level), scaler.transform.localPosition, new NearVector(0.01f));
        scaler.ApplyShelvesRatio();
        Assert.Equal(-shelves, scaler.transform.localPosition.Z, 0.01f);
    }

    [Fact]
    public void AResizedWindowPullsTheViewLastAppliedBackInTheSameFrame()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        var scaler = new SceneObject("Camera").AddComponent<CameraAspectRatioScaler>();
        scaler.ApplyCuveRatio();
        host.Step();
        Assert.Equal(0, scaler.transform.localPosition.Z, 0.01f);

        host.SetScreenSize(540, 1170);
        host.Step();
        Assert.Equal(0.4615f, scaler.windowaspect, 4);
        Assert.Equal(-3.14f, scaler.transform.localPosition.Z, 0.01f);
    }

    [Fact]
    public void ThePullBackOnTheCameraSurvivesTheRigMovingItsParent()
    {
        using var world = new CameraRigWorld();
        world.host.SetScreenSize(540, 1170);
        var scaler = world.camera.sceneObject.AddComponent<CameraAspectRatioScaler>();
        scaler.ApplyCuveRatio();
        world.rig.SetCameraTo(ECameraPosition.eStartLevel);

        // The scaler works in local space, so its 3.14 units turn with the parent: backwards is
        // along the parent's rotated Z axis, not the world's.
        var back = -Vector3.Transform(Vector3.UnitZ, CameraRigWorld.StartTurn) * 3.14f;
        Assert.Equal(CameraRigWorld.StartSpot + back, world.camera.transform.position, new NearVector(0.01f));
    }
}
