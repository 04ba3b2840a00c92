/*
 * Checks when the delayed calls and the lerp fire, by running them as timed tasks on a Runner and
 * stepping the engine one frame at a time. The host runs at about 60 frames a second, so waits in
 * seconds are checked as frame counts with a frame of tolerance. FramesUntilCalled does the
 * measuring for most of the timing tests.
 */
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Helper;

public class FunctionHelperTests : IDisposable
{
    readonly EngineWorld _world = new();
    readonly Runner _runner = Runner.Spawn();

    public void Dispose() => _world.Dispose();

    /// <summary>Steps frames until the call happens; the number of frames after the start, or -1.</summary>
    int FramesUntilCalled(Func<FunctionHelper.DelayedFunction, System.Collections.IEnumerator> task, int limit = 200)
    {
        // Finishes a frame before the start is noted, so the count begins between two frames.
        _world.host.Step();
        var start = Time.frameCount;
        var calledAt = -1;
        _runner.StartTimedTask(task(() => calledAt = Time.frameCount));
        // The limit keeps a wait that does not end from hanging the test; it then reports -1.
        for (var i = 0; i < limit && calledAt < 0; i++)
            _world.host.Step();
        return calledAt < 0 ? -1 : calledAt - start;
    }

    /// <summary>
    /// In the update queue 0 and 1 both call on the next frame, since no call can come sooner. The
    /// end-of-frame queue calls one frame after its count, so 1 gives 2 and 3 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, EExecutionQueue.eUpdate, 1)]
    [InlineData(1, EExecutionQueue.eUpdate, 1)]
    [InlineData(2, EExecutionQueue.eUpdate, 2)]
    [InlineData(5, EExecutionQueue.eUpdate, 5)]
    [InlineData(0, EExecutionQueue.eEndOfFrame, 1)]
    [InlineData(1, EExecutionQueue.eEndOfFrame, 2)]
    [InlineData(3, EExecutionQueue.eEndOfFrame, 4)]
    public void FrameWaitsCallOnTheFrameTheirCountGives(int frames, EExecutionQueue queue, int expected) =>
        Assert.Equal(expected, FramesUntilCalled(f => FunctionHelper.WaitForFramesAndExecute(frames, f, queue)));

    [Fact]
    public void AnEndOfFrameWaitCallsAfterTheFrameWasDrawn()
    {
        var phases = new List<string>();
        // Records the moment of drawing, so the order of the two entries shows on which side of it
        // the call falls.
        _world.host.runtime.AddPhaseHandler(FramePhase.Render, () => phases.Add("render"));
        _runner.StartTimedTask(FunctionHelper.WaitForFramesAndExecute(0, () => phases.Add("call"), EExecutionQueue.eEndOfFrame));
        _world.host.Step();
        Assert.Equal(new[] { "render", "call" }, phases);
    }

    [Theory]
    [InlineData(EExecutionQueue.eUpdate)]
    [InlineData(EExecutionQueue.eEndOfFrame)]
    [InlineData(EExecutionQueue.eFixedUpdate)]
    public void ASecondsWaitCallsAboutThatLongAfterTheStart(EExecutionQueue queue)
    {
        var frames = FramesUntilCalled(f => FunctionHelper.WaitForSecondsAndExecute(0.5f, f, queue));
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void GameTimeWaitsStopWithTheClockButRealTimeWaitsDoNot()
    {
        // The time scale is static and outlives the test, so the finally block must restore it
        // even when an assertion fails.
        Time.timeScale = 0;
        try
        {
            // Sixty frames are about a second, five times the wait, so -1 means the wait stood
            // still and was not merely late.
            Assert.Equal(-1, FramesUntilCalled(f => FunctionHelper.WaitForSecondsAndExecute(0.2f, f), 60));
            Assert.InRange(FramesUntilCalled(f => FunctionHelper.WaitForRealtimeAndExecute(0.2f, f), 60), 11, 13);
        }
        finally
        {
            Time.timeScale = 1;
        }
    }

    [Fact]
    public void ArgumentsAreHandedThroughInOrder()
    {
        var calls = new List<string>();
        _runner.StartTimedTask(FunctionHelper.WaitForFramesAndExecute(1, (int a) => calls.Add($"{a}"), 7));
        _runner.StartTimedTask(FunctionHelper.WaitForSecondsAndExecute(0, (string a, int b) => calls.Add($"{a}{b}"), "x", 2));
        _runner.StartTimedTask(FunctionHelper.WaitForRealtimeAndExecute(0, (int a, string b, bool c) => calls.Add($"{a}{b}{c}"),
            1, "y", true, EExecutionQueue.eEndOfFrame));
        _world.host.Step(3);
        // The three calls come from different queues and clocks, so they are sorted and only their
        // content is compared.
        Assert.Equal(new[] { "1yTrue", "7", "x2" }, calls.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AStoppedTaskNeverCalls()
    {
        var called = false;
        var task = _runner.StartTimedTask(FunctionHelper.WaitForFramesAndExecute(3, () => called = true));
        // One of the three frames has passed, so the task is stopped while it is waiting, not
        // before it began.
        _world.host.Step();
        _runner.StopTimedTask(task);
        _world.host.Step(5);
        Assert.False(called);
    }

    [Fact]
    public void YieldLerpDeliversEveryFrameEndsOnTheEndValueThenCallsBack()
    {
        var values = new List<float>();
        var endedAfter = -1;
        _runner.StartTimedTask(FunctionHelper.YieldLerp(2, 4, 1, values.Add, () => endedAfter = values.Count));
        // The first value arrives while the task is being started, before any frame is stepped;
        // that is why one second gives about 61 values and not 60.
        Assert.Single(values);
        _world.host.Step(70);
        Assert.InRange(values.Count, 60, 62);
        Assert.Equal(4f, values[^1]);
        // The callback noted how many values it had seen; equality with the final count shows that
        // it ran after the last one.
        Assert.Equal(values.Count, endedAfter);
        Assert.Equal(values.Order(), values);
        Assert.All(values, v => Assert.InRange(v, 2f, 4f));
    }
}
