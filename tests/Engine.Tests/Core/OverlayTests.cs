/*
 * Checks that Overlay.pending holds only the last frame's items: after 600 steps the rectangle
 * drawn beforehand and 599 earlier labels are gone, and one label with the current frame number
 * remains.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class OverlayTests
{
    private sealed class FrameLabel : Behaviour
    {
        protected override void Update() => Overlay.DrawText($"frame {Time.frameCount}", Vector2.Zero, 20, Color.white);
    }

    [Fact]
    public void A_headless_run_keeps_only_the_overlay_of_the_frame_just_run()
    {
        using var host = new HeadlessHost();
        Overlay.DrawRect(new Rect(0, 0, 10, 10), Color.black);
        new SceneObject("label").AddComponent<FrameLabel>();

        host.Step(600);

        var item = Assert.Single(Overlay.pending);
        Assert.Equal($"frame {Time.frameCount}", item.text);
    }
}
