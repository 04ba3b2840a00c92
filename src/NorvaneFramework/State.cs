using System.Collections;

namespace Norvane;

/// <summary>Base of every state of a <see cref="StateMachine"/>; a fresh object is made for every change.</summary>
public abstract class State
{
    StateMachine? _stateMachine;

    public readonly List<IEnumerator> currentTimedTasks = new();
    readonly List<IEnumerator> _stepping = new();

    public StateMachine OwnerStateMachine =>
        _stateMachine ?? throw new InvalidOperationException("The state has not been set up by a machine.");

    public virtual void OnCreate(object? data)
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnClosed()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnSuspend()
    {
    }

    public virtual void OnResume()
    {
    }

    public void Setup(StateMachine machine, object? data)
    {
        _stateMachine = machine;
        OnCreate(data);
    }

    /// <summary>Steps the timed tasks, then runs <see cref="OnUpdate"/> unless a task closed this state.</summary>
    public void Update()
    {
        AdvanceTimedTasks();
        if (IsCurrent)
            OnUpdate();
    }

    public void RaiseEvent(string eventName) => _stateMachine?.NotifyEvent(this, eventName);

    public void StartTimedTask(IEnumerator task) => currentTimedTasks.Add(task);

    public void StopTimedTask(IEnumerator task) => currentTimedTasks.Remove(task);

    public void StopAllTimedTasks() => currentTimedTasks.Clear();

    public void SuspendState() => _stateMachine?.SetCurrentStateSuspended(true);

    public void ContinueState() => _stateMachine?.SetCurrentStateSuspended(false);

    bool IsCurrent => _stateMachine?.currentState == this;

    /// <summary>
    /// Steps every task once, in start order. Tasks started meanwhile wait for the next update, stopped
    /// ones are not stepped, and stepping ends once this state is no longer current.
    /// </summary>
    void AdvanceTimedTasks()
    {
        _stepping.Clear();
        _stepping.AddRange(currentTimedTasks);
        foreach (var task in _stepping)
        {
            if (!IsCurrent)
                return;
            if (currentTimedTasks.Contains(task) && !task.MoveNext())
                currentTimedTasks.Remove(task);
        }
    }
}
