using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Tests.Feedback;

public sealed class HapticsManagerTests : IDisposable
{
    // Fine frames, so the pulse spacing shows the train's interval rather than the frame length.
    private readonly HeadlessHost host = new() { frameDelta = 0.005f };
    private readonly HapticsManager manager;
    private readonly Haptics plugin;

    public HapticsManagerTests()
    {
        manager = new SceneObject("HapticsManager").AddComponent<HapticsManager>();
        plugin = Haptics.current!;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private HapticsPulse[] Pulses() => plugin.pulses.Select(p => p.pulse).ToArray();

    private double[] Gaps() => plugin.pulses.Zip(plugin.pulses.Skip(1), (a, b) => b.time - a.time).ToArray();

    [Theory]
    [InlineData(false, 0.085)]
    [InlineData(true, 0.13)]
    public void AStrokeRunsOneTrainOfSelectionTicksAtItsInterval(bool mixing, double interval)
    {
        Action start = mixing ? manager.OnStartMixing : manager.OnStartPainting;
        start();
        start();
        host.StepSeconds(1);
        Assert.All(Pulses(), p => Assert.Equal(HapticsPulse.Selection, p));
        Assert.Equal((int)(1 / interval) + 1, plugin.pulses.Count);
        Assert.All(Gaps(), gap => Assert.InRange(gap, interval - 1e-4, interval + 0.0051));

        (mixing ? (Action)manager.OnStopMixing : manager.OnStopPainting)();
        int count = plugin.pulses.Count;
        host.StepSeconds(1);
        Assert.Equal(count, plugin.pulses.Count);
        Assert.False(mixing ? manager.isMixing : manager.isPainting);
    }

    [Fact]
    public void WithHapticsSwitchedOffPaintingPulsesNothing()
    {
        manager.SetHapticsActive(false);
        manager.OnStartPainting();
        manager.OnStamp();
        host.StepSeconds(0.5f);
        Assert.Empty(plugin.pulses);
        Assert.False(manager.isPainting);
        manager.SetHapticsActive(true);
        Assert.True(plugin.hapticsEnabled);
    }

    [Fact]
    public void AfterAResumeTheTicksWaitForTheNextStroke()
    {
        manager.OnStartPainting();
        host.StepSeconds(0.2f);
        host.runtime.SetPaused(true);
        host.runtime.SetPaused(false);
        int count = plugin.pulses.Count;
        manager.OnStartPainting();
        host.StepSeconds(0.5f);
        Assert.Equal(count, plugin.pulses.Count);
        Assert.True(manager.isPainting);

        manager.OnStopPainting();
        manager.OnStartPainting();
        host.StepSeconds(0.2f);
        Assert.True(plugin.pulses.Count > count);
    }

    [Fact]
    public void KnocksForStampsDipsAndClicks()
    {
        manager.OnStamp();
        manager.OnDipped();
        manager.UIClick();
        manager.ImpactLight();
        manager.ImpactMedium();
        manager.ImpactHeavy();
        Assert.Equal([HapticsPulse.Heavy, HapticsPulse.Success, HapticsPulse.Medium, HapticsPulse.Light, HapticsPulse.Medium, HapticsPulse.Heavy], Pulses());
    }

    [Fact]
    public void ButtonsAndTogglesKnockOnEveryClickAndChange()
    {
        var holder = new SceneObject("Settings");
        holder.AddComponent<RectTransform>();
        var button = holder.AddComponent<Button>();
        var toggle = holder.AddComponent<Toggle>();
        holder.AddComponent<HapticsButton>();
        holder.AddComponent<HapticsToggle>();
        button.onClick.Invoke();
        toggle.isOn = true;
        toggle.isOn = false;
        Assert.Equal([HapticsPulse.Medium, HapticsPulse.Medium, HapticsPulse.Medium], Pulses());

        EngineObject.Destroy(manager.sceneObject);
        host.Step();
        button.onClick.Invoke();
        Assert.Equal(3, plugin.pulses.Count);
    }
}
