/*
 * Checks in which frame a timed task resumes for each kind of wait, and how tasks nest, stop and
 * fail. Setup gives a host and a Runner that owns the tasks; most tests start an iterator on it,
 * step the host, and compare the recorded frame numbers with the frame in which the task started.
 * Headless frames last one sixtieth of a second unless frameDelta is changed, so waits in seconds
 * turn into exact frame counts.
 */
using System.Collections;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class TimedTaskTests
{
    private sealed class Runner : Behaviour;

    /// <summary>
    /// Steps once before returning, so the runner has been through its first frame and the tests
    /// measure from a settled start.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Setup()
    {
        var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        host.Step(1);
        return (host, runner);
    }

    /// <summary>
    /// Yields the same wait the given number of times and notes the frame after each, so the list
    /// holds resumption frames and not the frame of the start.
    /// </summary>
    private static IEnumerator Record(List<int> frames, object? wait, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Null_resumes_next_frame()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var frames = new List<int>();
        int startFrame = Time.frameCount;
        runner.StartTimedTask(Record(frames, null, 3));
        host.Step(4);
        Assert.Equal([startFrame + 1, startFrame + 2, startFrame + 3], frames);
    }

    /// <summary>
    /// At scale 1, 0.5 seconds are 30 frames of 1/60. At scale 0.5 each frame adds 1/120 of game
    /// time, so the same wait takes 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Game_seconds_follow_the_time_scale(float timeScale, float seconds, int expectedFrames)
    {
        var (host, runner) = Setup();
        using var _ = host;
        Time.timeScale = timeScale;
        var frames = new List<int>();
        int startFrame = Time.frameCount;
        runner.StartTimedTask(Record(frames, new WaitForSeconds(seconds)));
        // More frames than needed, so a second resumption would show up as an extra entry.
        host.Step(100);
        Assert.Equal([startFrame + expectedFrames], frames);
    }

    [Fact]
    public void Real_seconds_ignore_the_time_scale()
    {
        var (host, runner) = Setup();
        using var _ = host;
        // Game time stands still at scale 0, yet the wait ends after 0.5 x 60 = 30 frames because
        // it follows real time.
        Time.timeScale = 0f;
        var frames = new List<int>();
        int startFrame = Time.frameCount;
        runner.StartTimedTask(Record(frames, new WaitForSecondsRealtime(0.5f)));
        host.Step(40);
        Assert.Equal([startFrame + 30], frames);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var order = new List<string>();
        // Marks the drawing phase in the same list, which shows on which side of it each
        // resumption falls.
        host.runtime.AddPhaseHandler(FramePhase.Render, () => order.Add($"render{Time.frameCount}"));
        IEnumerator Routine()
        {
            yield return null;
            order.Add($"update{Time.frameCount}");
            yield return WaitForEndOfFrame.instance;
            order.Add($"end{Time.frameCount}");
            // Yielding this again at the end of a frame waits for the end of the next one, not the
            // current one.
            yield return WaitForEndOfFrame.instance;
            order.Add($"end{Time.frameCount}");
        }
        int f = Time.frameCount;
        runner.StartTimedTask(Routine());
        host.Step(3);
        // The routine is over by the third frame, which leaves only its render entry.
        Assert.Equal([$"update{f + 1}", $"render{f + 1}", $"end{f + 1}", $"render{f + 2}", $"end{f + 2}", $"render{f + 3}"], order);
    }

    [Fact]
    public void Fixed_step_waits_resume_once_per_fixed_step()
    {
        var (host, runner) = Setup();
        using var _ = host;
        host.frameDelta = 0.05f;
        var count = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.instance;
                count++;
            }
        }
        runner.StartTimedTask(Routine());
        host.Step(4);
        // Four frames of 0.05 make 0.2 seconds, or ten fixed steps of 0.02; the range allows for
        // rounding that pushes the last one into a later frame.
        Assert.InRange(count, 9, 10);
    }

    [Fact]
    public void Nested_routines_run_inline_and_return_to_their_caller()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer end");
        }
        var task = runner.StartTimedTask(Outer());
        // Starting a task runs it up to its first real wait, and a yielded iterator is entered in
        // the same call, so both lines are there before any step.
        Assert.Equal(["outer start", "inner start"], log);
        host.Step(1);
        // Returning from the inner routine costs no frame: the outer one goes on in the frame in
        // which the inner one ended.
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
        Assert.False(task.isRunning);
    }

    [Fact]
    public void Waiting_on_another_task_resumes_after_it_ends()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var frames = new List<int>();
        var first = runner.StartTimedTask(Record([], null, 3));
        int f = Time.frameCount;
        runner.StartTimedTask(Record(frames, first));
        host.Step(6);
        // The first task resumes at f + 1, f + 2 and f + 3 and ends there; the one waiting on it
        // follows a frame later.
        Assert.Equal([f + 4], frames);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop all")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_stopped_task_never_resumes(string how)
    {
        var (host, runner) = Setup();
        using var _ = host;
        var frames = new List<int>();
        var task = runner.StartTimedTask(Record(frames, null, 10));
        host.Step(1);
        switch (how)
        {
            case "stop": runner.StopTimedTask(task); break;
            case "stop all": runner.StopAllTimedTasks(); break;
            case "disable": runner.enabled = false; break;
            case "destroy": EngineObject.Destroy(runner.sceneObject); break;
        }
        // Destroy is carried out during a step, so the count is taken after this one, when each
        // way of stopping has had its effect.
        host.Step(1);
        int count = frames.Count;
        // Enabling the runner again must not revive a task that was stopped by disabling it.
        if (how == "disable") runner.enabled = true;
        host.Step(5);
        Assert.False(task.isRunning);
        Assert.Equal(count, frames.Count);
        // One entry from the step before stopping, and at most one more from the step in which a
        // destroyed runner may still update.
        Assert.True(count <= 2);
    }

    [Fact]
    public void An_exception_ends_only_its_task()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var errors = new List<string>();
        // Both this flag and the event below are static, so the finally block has to restore them
        // even if an assertion fails.
        Debug.writeToConsole = false;
        // Other test classes log from their own threads while this one runs.
        void Capture(LogType type, string text) { if (type == LogType.Exception && text.Contains("boom")) lock (errors) errors.Add(text); }
        Debug.messageLogged += Capture;
        try
        {
            IEnumerator Bad()
            {
                yield return null;
                throw new InvalidOperationException("boom");
            }
            var frames = new List<int>();
            // Started before the healthy task, so that its exception comes up while the other
            // still has frames to run.
            var bad = runner.StartTimedTask(Bad());
            runner.StartTimedTask(Record(frames, null, 3));
            host.Step(4);
            Assert.False(bad.isRunning);
            // All three resumptions arrived, so the exception thrown in the first step didn't
            // disturb the other task of the same runner.
            Assert.Equal(3, frames.Count);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            Debug.messageLogged -= Capture;
            Debug.writeToConsole = true;
        }
    }
}
