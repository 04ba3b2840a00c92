/*
 * Checks the pulses that the haptics manager sends, using the list of pulses and times that the
 * plugin records. Painting and mixing start a train of selection ticks that advances as the host
 * is stepped, while stamps, dips, clicks and impacts give a single pulse at once. xUnit builds the
 * class anew for each test, so each begins with its own host and manager.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Tests.Feedback;

public sealed class HapticsManagerTests : IDisposable
{
    // Fine frames, so the pulse spacing shows the train's interval rather than the frame length.
    private readonly HeadlessHost _host = new() { frameDelta = 0.005f };
    private readonly HapticsManager _manager;
    private readonly Haptics _plugin;

    public HapticsManagerTests()
    {
        _manager = new SceneObject("HapticsManager").AddComponent<HapticsManager>();
        // Kept in a field, so a test can go on reading the pulses after it has destroyed the
        // manager.
        _plugin = Haptics.current!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private HapticsPulse[] Pulses() => _plugin.pulses.Select(p => p.pulse).ToArray();

    /// <summary>
    /// Pairs each pulse with the next, so n pulses give n - 1 gaps. With fewer than two pulses the
    /// array is empty and a check over all gaps would pass, which is why the count is asserted as
    /// well.
    /// </summary>
    private double[] Gaps() => _plugin.pulses.Zip(_plugin.pulses.Skip(1), (a, b) => b.time - a.time).ToArray();

    [Theory]
    [InlineData(false, 0.085)]
    [InlineData(true, 0.13)]
    public void AStrokeRunsOneTrainOfSelectionTicksAtItsInterval(bool mixing, double interval)
    {
        Action start = mixing ? _manager.OnStartMixing : _manager.OnStartPainting;
        start();
        // A repeated start must not add a second train, which would upset both the count and the
        // gaps.
        start();
        _host.StepSeconds(1);
        Assert.All(Pulses(), p => Assert.Equal(HapticsPulse.Selection, p));
        // The first tick comes at the start itself, hence the + 1: 1 / 0.085 is 11.76, giving 12
        // ticks, and 1 / 0.13 is 7.69, giving 8.
        Assert.Equal((int)(1 / interval) + 1, _plugin.pulses.Count);
        // Ticks fall on frames, so a gap may overrun the interval by up to one 0.005 second frame.
        // The remaining 0.0001 on either side absorbs rounding.
        Assert.All(Gaps(), gap => Assert.InRange(gap, interval - 1e-4, interval + 0.0051));

        (mixing ? (Action)_manager.OnStopMixing : _manager.OnStopPainting)();
        int count = _plugin.pulses.Count;
        _host.StepSeconds(1);
        Assert.Equal(count, _plugin.pulses.Count);
        Assert.False(mixing ? _manager.isMixing : _manager.isPainting);
    }

    [Fact]
    public void WithHapticsSwitchedOffPaintingPulsesNothing()
    {
        _manager.SetHapticsActive(false);
        _manager.OnStartPainting();
        _manager.OnStamp();
        _host.StepSeconds(0.5f);
        Assert.Empty(_plugin.pulses);
        // The ignored start leaves no stroke marked as running when haptics are switched on again.
        Assert.False(_manager.isPainting);
        _manager.SetHapticsActive(true);
        Assert.True(_plugin.hapticsEnabled);
    }

    [Fact]
    public void AfterAResumeTheTicksWaitForTheNextStroke()
    {
        _manager.OnStartPainting();
        _host.StepSeconds(0.2f);
        _host.runtime.SetPaused(true);
        _host.runtime.SetPaused(false);
        int count = _plugin.pulses.Count;
        // The pause ends the ticks but leaves isPainting set, so this start counts as the same
        // stroke and adds nothing. Only a stop followed by a start brings the ticks back.
        _manager.OnStartPainting();
        _host.StepSeconds(0.5f);
        Assert.Equal(count, _plugin.pulses.Count);
        Assert.True(_manager.isPainting);

        _manager.OnStopPainting();
        _manager.OnStartPainting();
        _host.StepSeconds(0.2f);
        Assert.True(_plugin.pulses.Count > count);
    }

    [Fact]
    public void KnocksForStampsDipsAndClicks()
    {
        _manager.OnStamp();
        _manager.OnDipped();
        _manager.UIClick();
        _manager.ImpactLight();
        _manager.ImpactMedium();
        _manager.ImpactHeavy();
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

        // With the manager gone, a click must neither throw nor pulse, so the count stays at one
        // click plus two toggle changes.
        EngineObject.Destroy(_manager.sceneObject);
        _host.Step();
        button.onClick.Invoke();
        Assert.Equal(3, _plugin.pulses.Count);
    }
}
