/*
 * Checks the record that the haptics service keeps of its pulses: kind, time, frame, order and
 * limit. Each test opens a HeadlessHost and uses the service that this makes current.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void EachPulseIsRecordedWithItsKindTimeAndFrame()
    {
        using var host = new HeadlessHost();
        var haptics = Haptics.current!;
        var heard = new List<HapticsEvent>();
        haptics.pulsed += heard.Add;
        host.Step(3);
        haptics.Selection();
        host.Step(6);
        haptics.Light();
        haptics.Medium();
        haptics.Heavy();
        haptics.Success();

        Assert.Equal([HapticsPulse.Selection, HapticsPulse.Light, HapticsPulse.Medium, HapticsPulse.Heavy, HapticsPulse.Success],
            haptics.pulses.Select(p => p.pulse));
        var (first, second) = (haptics.pulses.First(), haptics.pulses.ElementAt(1));
        // Six steps lie between the first two pulses, which is 6 / 60 = 0.1 s. The later pulses
        // follow without a step.
        Assert.Equal(6, second.frame - first.frame);
        Assert.Equal(0.1, second.time - first.time, 3);
        Assert.Equal(haptics.pulses, heard);
    }

    [Fact]
    public void TheGlobalFlagSilencesPulsesWithoutRecordingThem()
    {
        using var host = new HeadlessHost();
        var haptics = Haptics.current!;
        haptics.hapticsEnabled = false;
        // A pulse made while the flag is off is dropped, not held back, so turning it on again
        // leaves only the second one.
        haptics.Heavy();
        Assert.Empty(haptics.pulses);
        haptics.hapticsEnabled = true;
        haptics.Heavy();
        Assert.Single(haptics.pulses);
    }

    [Fact]
    public void EachEngineHasItsOwnHapticsAndTheRecordStaysBounded()
    {
        using var host = new HeadlessHost();
        var haptics = Haptics.current!;
        // Ten pulses over the limit: the record stops at its capacity while the total still counts
        // them all.
        for (int i = 0; i < Haptics.RecordCapacity + 10; i++) haptics.Selection();
        Assert.Equal(Haptics.RecordCapacity, haptics.pulses.Count);
        Assert.Equal(Haptics.RecordCapacity + 10, haptics.totalPulses);
        using var other = new HeadlessHost();
        Assert.Empty(Haptics.current!.pulses);
    }
}
