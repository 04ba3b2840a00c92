/*
 * Runs tasks written as iterators, each with a stack of nested enumerators. Start runs a task at
 * once up to its first wait; Wait records what it waits for, and the three resume methods, each
 * for its own point of the frame, pick out the tasks that are due and advance them. Frame and step
 * stamps hold back tasks that have only just yielded.
 */
using System.Collections;

namespace Lacquerly.Engine;

/// <summary>Resumes timed tasks at the moments their yields ask for.</summary>
internal sealed class TaskScheduler(FrameClock clock)
{
    private readonly List<TimedTask> _tasks = [];
    private readonly List<TimedTask> _batch = [];
    private int _fixedSteps;

    /// <summary>
    /// Finished tasks are counted until the next resume pass removes them.
    /// </summary>
    public int count => _tasks.Count;

    public void Start(TimedTask task)
    {
        _tasks.Add(task);
        Advance(task);
    }

    /// <summary>The resume point after Update: frame, time and custom waits.</summary>
    public void ResumeFrameWaits() => Resume(static (s, t) => s.IsDue(t));

    /// <summary>
    /// In frame 10, a wait yielded before the end is stamped 9 and is due at that frame's end; one
    /// yielded at the end is stamped 10 and waits for frame 11.
    /// </summary>
    public void ResumeEndOfFrame() => Resume(static (s, t) => t.wait == TaskWait.EndOfFrame && t.waitFrame < s.clock.frameCount);

    public void ResumeFixedStep()
    {
        _fixedSteps++;
        Resume(static (s, t) => t.wait == TaskWait.FixedStep && t.waitFrame < s._fixedSteps);
    }

    private FrameClock clock { get; } = clock;

    private void Resume(Func<TaskScheduler, TimedTask, bool> due)
    {
        _tasks.RemoveAll(static t => !t.isRunning);
        _batch.Clear();
        // Due tasks are gathered before any runs, because a task may start others and so change
        // the list being read. A task may also stop another, hence the second isRunning test.
        foreach (var t in _tasks)
            if (due(this, t)) _batch.Add(t);
        foreach (var t in _batch)
            if (t.isRunning && t.owner.live) Advance(t);
    }

    /// <summary>
    /// End-of-frame and fixed-step waits give false here, as they have their own resume methods.
    /// </summary>
    private bool IsDue(TimedTask t) => t.wait switch
    {
        TaskWait.NextFrame => t.waitFrame < clock.frameCount,
        TaskWait.GameSeconds => t.waitFrame < clock.frameCount && clock.time >= t.resumeAt,
        TaskWait.RealSeconds => t.waitFrame < clock.frameCount && clock.realtime >= t.resumeAt,
        TaskWait.Custom => t.waitFrame < clock.frameCount && !((CustomYieldInstruction)t.waitingOn!).keepWaiting,
        TaskWait.OtherTask => t.waitFrame < clock.frameCount && !((TimedTask)t.waitingOn!).isRunning,
        _ => false,
    };

    private void Advance(TimedTask task)
    {
        while (task.isRunning)
        {
            var top = task.stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, task.owner);
                task.Finish();
                return;
            }
            // The body may have stopped its own task during MoveNext.
            if (!task.isRunning) return;
            if (!moved)
            {
                // A finished inner enumerator hands back to the one that yielded it within the
                // same call, with no frame lost.
                task.stack.RemoveAt(task.stack.Count - 1);
                if (task.stack.Count == 0)
                {
                    task.Finish();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                task.stack.Add(nested);
                continue;
            }
            Wait(task, top.Current);
            return;
        }
    }

    private void Wait(TimedTask task, object? yielded)
    {
        task.waitFrame = clock.frameCount;
        task.waitingOn = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                task.wait = TaskWait.GameSeconds;
                task.resumeAt = clock.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                task.wait = TaskWait.RealSeconds;
                task.resumeAt = clock.realtime + w.seconds;
                break;
            case WaitForEndOfFrame:
                task.wait = TaskWait.EndOfFrame;
                // Yielded before this frame's end: resume at this frame's end; yielded at the end itself: at the next.
                if (!clock.inEndOfFrame) task.waitFrame--;
                break;
            case WaitForFixedUpdate:
                task.wait = TaskWait.FixedStep;
                // Counted in fixed steps, not frames, so a wait made in step 4 ends in step 5 even
                // within one frame.
                task.waitFrame = _fixedSteps;
                break;
            case CustomYieldInstruction:
                task.wait = TaskWait.Custom;
                break;
            case TimedTask:
                task.wait = TaskWait.OtherTask;
                break;
            default:
                // Null and any unrecognised value wait one frame.
                task.wait = TaskWait.NextFrame;
                break;
        }
    }
}
