namespace Norvane;

/// <summary>
/// Holds one current <see cref="State"/>, runs it once per <see cref="Update"/> and delivers the event
/// names its states raise to the listeners.
/// </summary>
public sealed class StateMachine
{
    public delegate void StateEvent(string eventName);

    public delegate void MachineEvent();

    public delegate void FilteredEvent();

    const string Category = "StateMachine";

    public event StateEvent? OnStateEvent;
    public event MachineEvent? OnStateCreate;
    public event MachineEvent? OnStateClose;
    public event MachineEvent? OnStateStart;

    public State? currentState;
    public bool stateSuspended;
    public bool newState;
    public readonly Dictionary<string, FilteredEvent?> filteredEvents = new();
    public readonly List<string> eventRaised = new();
    public bool raisingEvents;

    public void SetCurrentState<T>(object? data = null)
        where T : State, new()
    {
        CloseCurrentState();
        var state = new T();
        state.Setup(this, data);
        CallEvents();
        newState = true;
        currentState = state;
        OnStateCreate?.Invoke();
    }

    public void CloseCurrentState()
    {
        if (currentState == null)
            return;
        currentState.OnClosed();
        currentState = null;
        OnStateClose?.Invoke();
        CallEvents();
    }

    public void Update()
    {
        if (stateSuspended || currentState == null)
            return;
        if (newState && !StartCurrentState())
            return;
        currentState?.Update();
        CallEvents();
    }

    public void SetCurrentStateSuspended(bool suspended)
    {
        stateSuspended = suspended;
        if (suspended)
            currentState?.OnSuspend();
        else
            currentState?.OnResume();
    }

    public bool HaveStateBinded() => currentState != null;

    public Type? GetCurrentStateType() => currentState?.GetType();

    public void RegisterFilteredEvent(string eventName, FilteredEvent handler)
    {
        filteredEvents.TryGetValue(eventName, out var handlers);
        filteredEvents[eventName] = handlers + handler;
    }

    public void UnregisterFilteredEvent(string eventName, FilteredEvent handler)
    {
        if (filteredEvents.TryGetValue(eventName, out var handlers))
            filteredEvents[eventName] = handlers - handler;
    }

    public void NotifyEvent(object? caller, string eventName)
    {
        if (caller == null)
            Log.LogMsg(Log.EMsgType.eError, Category, "Notify event is called by another object than");
        eventRaised.Add(eventName);
    }

    /// <summary>
    /// Delivers the pending names in raising order. A pass already running further up the call chain
    /// keeps them; names raised by handlers during a pass join it at the end, so none is lost.
    /// </summary>
    public void CallEvents()
    {
        if (raisingEvents)
            return;
        raisingEvents = true;
        try
        {
            for (var i = 0; i < eventRaised.Count; i++)
                Deliver(eventRaised[i]);
        }
        finally
        {
            eventRaised.Clear();
            raisingEvents = false;
        }
    }

    // A state that changes state from its OnStart hands its start to the new state at the next update.
    bool StartCurrentState()
    {
        var starting = currentState!;
        starting.OnStart();
        if (starting != currentState)
            return false;
        newState = false;
        OnStateStart?.Invoke();
        return true;
    }

    void Deliver(string eventName)
    {
        OnStateEvent?.Invoke(eventName);
        if (filteredEvents.TryGetValue(eventName, out var handlers))
            handlers?.Invoke();
    }
}
