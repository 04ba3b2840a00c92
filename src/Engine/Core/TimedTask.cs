/*
 * Holds the state of one running iterator routine: its owner, a stack that starts with that
 * routine, and the wait it is in.
 */
using System.Collections;

namespace Lacquerly.Engine;

/// <summary>A running iterator routine started by <see cref="Behaviour.StartTimedTask"/>.</summary>
public sealed class TimedTask
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal readonly List<IEnumerator> stack = new(2);
    internal TaskWait wait;
    internal double resumeAt;
    internal int waitFrame;
    internal object? waitingOn;

    internal TimedTask(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
        stack.Add(routine);
        isRunning = true;
    }

    public bool isRunning { get; private set; }

    internal void Finish()
    {
        // Makes a second call harmless; an owner without a task list just skips the removal below.
        if (!isRunning) return;
        isRunning = false;
        stack.Clear();
        owner.tasks?.Remove(this);
    }
}
