/*
 * Checks the fader that covers the screen with a one-colour texture queued as an overlay item.
 * Each test hooks the overlay phase of a HeadlessHost, copies the pending items into a local list
 * and, after a step, looks for the item that carries the fader's texture. The fader queues nothing
 * while it is disabled or while an ad plays. SetColor supplies the red, green and blue of its
 * pixel and SetAlpha the alpha.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

public sealed class CameraFaderTests
{
    [Fact]
    public void WhileEnabledTheFaderCoversTheWholeScreenWithItsColourAtTheAlphaGiven()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        var drawn = new List<OverlayItem>();
        // Copies the items with a spread, so the list still shows that frame's overlay after the
        // step has ended. Each frame replaces the previous copy.
        host.runtime.AddPhaseHandler(FramePhase.Overlay, () => drawn = [.. Overlay.pending]);
        var fader = new SceneObject("Fader").AddComponent<CameraFader>();

        Assert.False(fader.enabled);
        Assert.Equal(Color.black, fader.texture!.GetPixel(0, 0));
        host.Step(2);
        Assert.DoesNotContain(drawn, item => item.texture == fader.texture);

        fader.enabled = true;
        fader.SetColor(new Color(1, 0.5f, 0.25f));
        fader.SetAlpha(0.4f);
        // Resized after enabling, to show that the rectangle follows the current screen size and
        // not the one at creation.
        host.SetScreenSize(960, 540);
        host.Step();

        var fade = Assert.Single(drawn, item => item.texture == fader.texture);
        Assert.Equal(new Rect(0, 0, 960, 540), fade.rect);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.4f), fader.texture.GetPixel(0, 0), new NearColor());
    }

    [Fact]
    public void AFaderEnabledByDefaultDrawsOpaqueBlackFromItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var drawn = new List<OverlayItem>();
        host.runtime.AddPhaseHandler(FramePhase.Overlay, () => drawn = [.. Overlay.pending]);
        var fadeObject = new SceneObject("Fader");
        // Kept inactive until enabledByDefault is set, so the flag is in place when the object
        // becomes active.
        fadeObject.SetActive(false);
        var fader = fadeObject.AddComponent<CameraFader>();
        fader.enabledByDefault = true;
        fadeObject.SetActive(true);
        host.Step();

        Assert.True(fader.enabled);
        Assert.Contains(drawn, item => item.texture == fader.texture && item.rect == new Rect(0, 0, 540, 960));
        Assert.Equal(Color.black, fader.texture!.GetPixel(0, 0));
    }

    [Fact]
    public void AnAdOnScreenIsNotCoveredByTheFade()
    {
        using var host = new HeadlessHost();
        var drawn = new List<OverlayItem>();
        host.runtime.AddPhaseHandler(FramePhase.Overlay, () => drawn = [.. Overlay.pending]);
        var fader = new SceneObject("Fader").AddComponent<CameraFader>();
        fader.enabled = true;
        var network = AdsNetwork.current!;
        // A short delay, a certain fill and no failures leave an ad ready after the 30 steps, so
        // the test does not depend on chance.
        network.loadDelay = 0.1f;
        network.fillRate = 1;
        network.failureRate = 0;
        network.Initialize();
        host.Step(30);

        network.ShowInterstitial("KRA_interstitial");
        host.Step();
        Assert.NotNull(network.playing);
        Assert.DoesNotContain(drawn, item => item.texture == fader.texture);

        network.CloseVideo();
        host.Step();
        Assert.Contains(drawn, item => item.texture == fader.texture);
    }

    private sealed class NearColor : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;

        /// <summary>
        /// A constant hash keeps the contract that equal items share a hash, which hashing the
        /// components could not do under a tolerance.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
