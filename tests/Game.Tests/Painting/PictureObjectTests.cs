/*
 * Checks how PictureObject photographs a scene object into a texture with the camera beside it.
 * Snapshot builds that camera and steps once so the component starts; Target builds a parent with
 * one child, so that changes to the whole hierarchy can be seen. The capture tests then step the
 * host, because a picture is not ready when CaptureObject returns.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Painting;

public sealed class PictureObjectTests : IDisposable
{
    // The main scene names the same layer; tests running beside it must agree on which one it is.
    private const int PictureLayer = MainCameraBuilder.PictureLayer;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private PictureObject Snapshot()
    {
        LayerMask.SetLayerName(PictureLayer, "PictureObject");
        var eye = new SceneObject("Snapshot");
        eye.transform.SetPositionAndRotation(new Vector3(10, 0, 0), Quat.Euler(0, 90, 0));
        // Layer 0 is let in on purpose: the start test can then see the mask cut down to the
        // picture layer alone.
        eye.AddComponent<Camera>().cullingMask = (1 << PictureLayer) | 1;
        var picture = eye.AddComponent<PictureObject>();
        picture.localOffset = new Vector3(0, 0.5f, 0);
        _host.Step();
        return picture;
    }

    private static SceneObject Target()
    {
        var target = new SceneObject("Target");
        new SceneObject("Part").transform.SetParent(target.transform);
        return target;
    }

    [Fact]
    public void StartMakesTheSnapshotTargetAndKeepsOnlyThePictureLayer()
    {
        var picture = Snapshot();

        Assert.Equal((256, 256, 24), (picture.renderTexture!.width, picture.renderTexture.height, picture.renderTexture.depth));
        Assert.Same(picture.renderTexture, picture.camera!.targetTexture);
        Assert.Equal(1 << PictureLayer, picture.camera.cullingMask);
    }

    [Fact]
    public void TargetIsPlacedInFrontOfTheCamera()
    {
        var picture = Snapshot();
        var target = Target();

        picture.SetTargetPos(target, Quat.Euler(0, 45, 0), new Vector3(2), 3, new Vector3(0, 0, 1));

        // The camera stands at x = 10 and its 90 degree turn makes it face +X, so distance 3 gives
        // x = 13. The local offset gives y = 0.5. The last argument lands on world z = 1; turned
        // with the camera it would have gone into x.
        Assert.Equal(new Vector3(13, 0.5f, 1), target.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2), target.transform.localScale);
        Assert.Equal(45, Quat.EulerAngles(target.transform.rotation).Y, 3);
    }

    [Fact]
    public void CaptureTakesThreeFramesThenDestroysTheTarget()
    {
        var picture = Snapshot();
        var target = Target();

        picture.CaptureObject(target, new Vector3(1.5f), 2, Vector3.Zero, true);
        Assert.False(picture.IsCaptureReady);
        Assert.Null(picture.GetCapture());
        // The layer change happens within the call and reaches the child too.
        Assert.Equal((PictureLayer, PictureLayer), (target.layer, target.transform.GetChild(0).sceneObject.layer));

        _host.Step(2);

        Assert.True(picture.IsCaptureReady);
        Assert.True(target.IsDestroyed);
        Assert.Equal(256, picture.GetCapture()!.width);
    }

    [Fact]
    public void CaptureWithoutDestroyPhotographsACopyAndLeavesTheOriginal()
    {
        var picture = Snapshot();
        var target = Target();

        picture.CaptureObject(target, 2, Vector3.Zero, false);
        _host.Step(2);

        Assert.False(target.IsDestroyed);
        Assert.Equal((0, Vector3.Zero), (target.layer, target.transform.position));
        // The name prefix matches both the original and the photographed copy, whatever the copy's
        // name ends with.
        Assert.Equal(2, Scenes.GetActiveScene()!.GetRootObjects().Count(o => o.name.StartsWith("Target")));
    }
}
