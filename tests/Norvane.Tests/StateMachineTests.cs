/*
 * Specifies the order in which StateMachine runs state hooks, its own events, raised events and
 * timed tasks. States A and B report each hook to a shared Script, and the constructor subscribes
 * the machine's events to the same list, so one sequence shows how they interleave. A test
 * attaches actions to hooks, drives the machine with SetCurrentState and Update, and reads the
 * calls since the last look with Take. No engine host is needed except where an error message has
 * to be captured.
 */
using System.Collections;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class StateMachineTests
{
    /// <summary>Writes down every hook and machine event, and runs the actions the test attaches to hooks.</summary>
    sealed class Script
    {
        public readonly List<string> calls = new();
        public readonly Dictionary<string, Action<State>> actions = new();

        /// <summary>
        /// The key comes from the runtime type, such as `A.update`. It is logged before the action
        /// runs, so whatever the action triggers shows up after the hook that caused it.
        /// </summary>
        public void Hook(State state, string hook)
        {
            var key = state.GetType().Name + "." + hook;
            calls.Add(key);
            if (actions.TryGetValue(key, out var action))
                action(state);
        }
    }

    /// <summary>
    /// The script arrives as the data argument of SetCurrentState, and OnCreate stores it before
    /// any other hook needs it. A state set without a Script would therefore fail at its first
    /// hook.
    /// </summary>
    class Recorded : State
    {
        Script _script = null!;

        public override void OnCreate(object? data)
        {
            _script = (Script)data!;
            _script.Hook(this, "create");
        }

        public override void OnStart() => _script.Hook(this, "start");

        public override void OnUpdate() => _script.Hook(this, "update");

        public override void OnClosed() => _script.Hook(this, "closed");

        public override void OnSuspend() => _script.Hook(this, "suspend");

        public override void OnResume() => _script.Hook(this, "resume");
    }

    /// <summary>
    /// A and B add no behaviour; their type names alone tell their entries apart.
    /// </summary>
    sealed class A : Recorded
    {
    }

    sealed class B : Recorded
    {
    }

    readonly Script _script = new();
    readonly StateMachine _machine = new();

    public StateMachineTests()
    {
        _machine.OnStateCreate += () => _script.calls.Add("machine.create");
        _machine.OnStateStart += () => _script.calls.Add("machine.start");
        _machine.OnStateClose += () => _script.calls.Add("machine.close");
        _machine.OnStateEvent += name => _script.calls.Add("event " + name);
    }

    /// <summary>
    /// Hands out a copy and empties the log, so each assertion covers only what happened since the
    /// previous call.
    /// </summary>
    List<string> Take()
    {
        var taken = _script.calls.ToList();
        _script.calls.Clear();
        return taken;
    }

    [Fact]
    public void HooksRunInTheirOrderAcrossAStatesLife()
    {
        // Creation happens inside this call, but OnStart waits for the first Update, where it runs
        // just before OnUpdate. Closing is immediate as well.
        _machine.SetCurrentState<A>(_script);
        Assert.Equal(new[] { "A.create", "machine.create" }, Take());
        Assert.Equal(typeof(A), _machine.GetCurrentStateType());

        _machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "A.update" }, Take());
        _machine.Update();
        Assert.Equal(new[] { "A.update" }, Take());

        _machine.SetCurrentState<B>(_script);
        Assert.Equal(new[] { "A.closed", "machine.close", "B.create", "machine.create" }, Take());
        _machine.CloseCurrentState();
        Assert.Equal(new[] { "B.closed", "machine.close" }, Take());
        Assert.False(_machine.HaveStateBinded());
        Assert.Null(_machine.GetCurrentStateType());
    }

    [Fact]
    public void AnEventRaisedInOnUpdateIsDeliveredAfterItInTheSameFrame()
    {
        // RaiseEvent only queues the name. Delivery comes at the end of the Update, so the event
        // is logged after A.update and not inside it.
        _script.actions["A.update"] = state => state.RaiseEvent("EndPaint");
        _machine.SetCurrentState<A>(_script);
        Take();
        _machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "A.update", "event EndPaint" }, Take());
    }

    [Fact]
    public void AnEventRaisedOutsideTheUpdateWaitsForTheEndOfTheNext()
    {
        _machine.SetCurrentState<A>(_script);
        _machine.Update();
        Take();
        // With no Update in progress the name stays queued, and the next Update delivers it after
        // its own OnUpdate.
        _machine.currentState!.RaiseEvent("Tap");
        Assert.Empty(Take());
        _machine.Update();
        Assert.Equal(new[] { "A.update", "event Tap" }, Take());
    }

    [Fact]
    public void AHandlerThatSwitchesStateDuringDelivery()
    {
        _script.actions["A.update"] = state => state.RaiseEvent("EndPaint");
        _script.actions["B.create"] = state => state.RaiseEvent("Entered");
        // The switch happens while the queue is being delivered. B raises Entered as it is
        // created, and since a delivery is already running, that name joins it and comes after
        // machine.create, still within the same Update. B itself starts only in the next one.
        _machine.RegisterFilteredEvent("EndPaint", () => _machine.SetCurrentState<B>(_script));
        _machine.SetCurrentState<A>(_script);
        _machine.Update();
        Assert.Equal(new[]
        {
            "A.create", "machine.create", "A.start", "machine.start", "A.update", "event EndPaint",
            "A.closed", "machine.close", "B.create", "machine.create", "event Entered",
        }, Take());

        _machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
        // The queue must be empty and the flag lowered after the nested change, or later events
        // would be repeated or held back.
        Assert.Empty(_machine.eventRaised);
        Assert.False(_machine.raisingEvents);
    }

    [Fact]
    public void EventsOfClosingAndCreatingAreDeliveredAtTheChange()
    {
        // Outside a delivery, a state change flushes the queue itself, twice: Left arrives after
        // machine.close, and Entered between B.create and machine.create. Compare the switch made
        // by a handler, where Entered comes last.
        _script.actions["A.closed"] = state => state.RaiseEvent("Left");
        _script.actions["B.create"] = state => state.RaiseEvent("Entered");
        _machine.SetCurrentState<A>(_script);
        Take();
        _machine.SetCurrentState<B>(_script);
        Assert.Equal(new[] { "A.closed", "machine.close", "event Left", "B.create", "event Entered", "machine.create" }, Take());
    }

    [Fact]
    public void AStateReplacedInTheSameFrameNeverStarts()
    {
        _machine.SetCurrentState<A>(_script);
        // A has been created but not started, so it is closed without ever seeing OnStart.
        _machine.SetCurrentState<B>(_script);
        _machine.Update();
        Assert.DoesNotContain("A.start", _script.calls);
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, _script.calls.TakeLast(3));
    }

    [Fact]
    public void AChangeRequestedFromOnStartStartsTheNewStateNextUpdate()
    {
        // The switch cuts the current Update short: B is created in it but neither starts nor
        // updates until the next one.
        _script.actions["A.start"] = _ => _machine.SetCurrentState<B>(_script);
        _machine.SetCurrentState<A>(_script);
        _machine.Update();
        Assert.DoesNotContain("B.update", _script.calls);
        Take();
        _machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
    }

    [Fact]
    public void FilteredListenersHearOnlyTheirExactNameInRegistrationOrder()
    {
        var heard = new List<string>();
        // Kept in a variable because unregistering needs an equal delegate; the same lambda
        // written out a second time would not match.
        StateMachine.FilteredEvent first = () => heard.Add("first");
        _machine.RegisterFilteredEvent("EndDip", first);
        _machine.RegisterFilteredEvent("EndDip", () => heard.Add("second"));
        _machine.RegisterFilteredEvent("enddip", () => heard.Add("lower"));
        // Removing a listener under a name nobody registered must do nothing, and `first` must
        // stay registered for EndDip.
        _machine.UnregisterFilteredEvent("Nothing", first);

        // NotifyEvent queues and CallEvents delivers. Names match by exact case, so `enddip` hears
        // nothing, while OnStateEvent hears each name, including Other, which has no filtered
        // listener.
        _machine.NotifyEvent(this, "EndDip");
        _machine.NotifyEvent(this, "Other");
        _machine.CallEvents();
        Assert.Equal(new[] { "first", "second" }, heard);
        Assert.Equal(new[] { "event EndDip", "event Other" }, Take());

        _machine.UnregisterFilteredEvent("EndDip", first);
        _machine.NotifyEvent(this, "EndDip");
        _machine.CallEvents();
        Assert.Equal(new[] { "first", "second", "second" }, heard);
    }

    [Fact]
    public void ANameWithoutACallerIsReportedAndStillDelivered()
    {
        // Needed only to capture the error that the missing caller causes; the event itself goes
        // through all the same.
        using var world = new EngineWorld();
        _machine.NotifyEvent(null, "Orphan");
        _machine.CallEvents();
        Assert.Equal(new[] { "<StateMachine>Notify event is called by another object than" }, world.Errors);
        Assert.Equal(new[] { "event Orphan" }, Take());
    }

    /// <summary>
    /// As an iterator it logs nothing until first advanced. Each advance logs one entry, and after
    /// `count` entries one more advance is needed for it to finish.
    /// </summary>
    static IEnumerator Steps(List<string> log, string name, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    [Fact]
    public void TimedTasksStepOncePerUpdateBeforeOnUpdate()
    {
        // A task started in OnStart takes its first step in that same Update, ahead of OnUpdate.
        // With a count of 2, the second Update logs t2 and the third only lets the task end, after
        // which it leaves currentTimedTasks.
        _script.actions["A.start"] = state => state.StartTimedTask(Steps(_script.calls, "t", 2));
        _machine.SetCurrentState<A>(_script);
        Take();
        _machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "t1", "A.update" }, Take());
        _machine.Update();
        _machine.Update();
        Assert.Equal(new[] { "t2", "A.update", "A.update" }, Take());
        Assert.Empty(_machine.currentState!.currentTimedTasks);
    }

    [Fact]
    public void TasksStartedOrStoppedByATaskAndTasksOfAClosedState()
    {
        _machine.SetCurrentState<A>(_script);
        var state = _machine.currentState!;
        var late = Steps(_script.calls, "late", 5);
        // Update 1 starts `late`, which does not step in that round. Update 2 stops it before its
        // turn, so no late entry is ever logged. Update 3 switches to B in the middle of the
        // round, so neither after3 nor A.update follows. Update 4 runs B alone, because A's tasks
        // ended with A.
        IEnumerator Starter()
        {
            state.StartTimedTask(late);
            yield return null;
            state.StopTimedTask(late);
            yield return null;
            _machine.SetCurrentState<B>(_script);
            yield return null;
        }
        state.StartTimedTask(Starter());
        state.StartTimedTask(Steps(_script.calls, "after", 5));
        _machine.Update();
        _machine.Update();
        // Skips the two creation entries logged by SetCurrentState.
        Assert.Equal(new[] { "A.start", "machine.start", "after1", "A.update", "after2", "A.update" }, Take().Skip(2));
        _machine.Update();
        Assert.Equal(new[] { "A.closed", "machine.close", "B.create", "machine.create" }, Take());
        _machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
    }

    [Fact]
    public void WhileSuspendedNothingRunsAndEventsWait()
    {
        // Ticks go to a list of their own, so an empty Take proves that hooks and events were
        // silent, while this list shows that the task stood still.
        var ticks = new List<string>();
        _script.actions["A.start"] = state => state.StartTimedTask(Steps(ticks, "t", 9));
        _machine.SetCurrentState<A>(_script);
        _machine.Update();
        // Suspending through the state also sets the machine's flag. The suspend entry and nothing
        // else is thrown away by the Take below.
        _machine.currentState!.SuspendState();
        Assert.True(_machine.stateSuspended);
        _machine.currentState.RaiseEvent("Later");
        Take();
        _machine.Update();
        Assert.Empty(Take());
        Assert.Equal(new[] { "t1" }, ticks);

        // Resuming calls OnResume at once. The next Update continues the task at t2, without
        // repeating or skipping a step, and then delivers the event that was held back.
        _machine.SetCurrentStateSuspended(false);
        _machine.Update();
        Assert.Equal(new[] { "A.resume", "A.update", "event Later" }, Take());
        Assert.Equal(new[] { "t1", "t2" }, ticks);
    }

    [Fact]
    public void WithoutAStateEveryOperationIsANoOp()
    {
        // Nothing is bound here, so each call must return without throwing or raising a machine
        // event.
        _machine.CloseCurrentState();
        _machine.Update();
        _machine.SetCurrentStateSuspended(true);
        _machine.SetCurrentStateSuspended(false);
        _machine.CallEvents();
        Assert.Empty(Take());
    }
}
