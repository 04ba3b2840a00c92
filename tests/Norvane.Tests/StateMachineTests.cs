namespace Norvane.Tests;

using System.Collections;
using Norvane.Tests.Support;
using Xunit;

public class StateMachineTests
{
    /// <summary>Writes down every hook and machine event, and runs the actions the test attaches to hooks.</summary>
    sealed class Script
    {
        public readonly List<string> calls = new();
        public readonly Dictionary<string, Action<State>> actions = new();

        public void Hook(State state, string hook)
        {
            var key = state.GetType().Name + "." + hook;
            calls.Add(key);
            if (actions.TryGetValue(key, out var action))
                action(state);
        }
    }

    class Recorded : State
    {
        Script script = null!;

        public override void OnCreate(object? data)
        {
            script = (Script)data!;
            script.Hook(this, "create");
        }

        public override void OnStart() => script.Hook(this, "start");

        public override void OnUpdate() => script.Hook(this, "update");

        public override void OnClosed() => script.Hook(this, "closed");

        public override void OnSuspend() => script.Hook(this, "suspend");

        public override void OnResume() => script.Hook(this, "resume");
    }

    sealed class A : Recorded
    {
    }

    sealed class B : Recorded
    {
    }

    readonly Script script = new();
    readonly StateMachine machine = new();

    public StateMachineTests()
    {
        machine.OnStateCreate += () => script.calls.Add("machine.create");
        machine.OnStateStart += () => script.calls.Add("machine.start");
        machine.OnStateClose += () => script.calls.Add("machine.close");
        machine.OnStateEvent += name => script.calls.Add("event " + name);
    }

    List<string> Take()
    {
        var taken = script.calls.ToList();
        script.calls.Clear();
        return taken;
    }

    [Fact]
    public void HooksRunInTheirOrderAcrossAStatesLife()
    {
        machine.SetCurrentState<A>(script);
        Assert.Equal(new[] { "A.create", "machine.create" }, Take());
        Assert.Equal(typeof(A), machine.GetCurrentStateType());

        machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "A.update" }, Take());
        machine.Update();
        Assert.Equal(new[] { "A.update" }, Take());

        machine.SetCurrentState<B>(script);
        Assert.Equal(new[] { "A.closed", "machine.close", "B.create", "machine.create" }, Take());
        machine.CloseCurrentState();
        Assert.Equal(new[] { "B.closed", "machine.close" }, Take());
        Assert.False(machine.HaveStateBinded());
        Assert.Null(machine.GetCurrentStateType());
    }

    [Fact]
    public void AnEventRaisedInOnUpdateIsDeliveredAfterItInTheSameFrame()
    {
        script.actions["A.update"] = state => state.RaiseEvent("EndPaint");
        machine.SetCurrentState<A>(script);
        Take();
        machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "A.update", "event EndPaint" }, Take());
    }

    [Fact]
    public void AnEventRaisedOutsideTheUpdateWaitsForTheEndOfTheNext()
    {
        machine.SetCurrentState<A>(script);
        machine.Update();
        Take();
        machine.currentState!.RaiseEvent("Tap");
        Assert.Empty(Take());
        machine.Update();
        Assert.Equal(new[] { "A.update", "event Tap" }, Take());
    }

    [Fact]
    public void AHandlerThatSwitchesStateDuringDelivery()
    {
        script.actions["A.update"] = state => state.RaiseEvent("EndPaint");
        script.actions["B.create"] = state => state.RaiseEvent("Entered");
        machine.RegisterFilteredEvent("EndPaint", () => machine.SetCurrentState<B>(script));
        machine.SetCurrentState<A>(script);
        machine.Update();
        Assert.Equal(new[]
        {
            "A.create", "machine.create", "A.start", "machine.start", "A.update", "event EndPaint",
            "A.closed", "machine.close", "B.create", "machine.create", "event Entered",
        }, Take());

        machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
        Assert.Empty(machine.eventRaised);
        Assert.False(machine.raisingEvents);
    }

    [Fact]
    public void EventsOfClosingAndCreatingAreDeliveredAtTheChange()
    {
        script.actions["A.closed"] = state => state.RaiseEvent("Left");
        script.actions["B.create"] = state => state.RaiseEvent("Entered");
        machine.SetCurrentState<A>(script);
        Take();
        machine.SetCurrentState<B>(script);
        Assert.Equal(new[] { "A.closed", "machine.close", "event Left", "B.create", "event Entered", "machine.create" }, Take());
    }

    [Fact]
    public void AStateReplacedInTheSameFrameNeverStarts()
    {
        machine.SetCurrentState<A>(script);
        machine.SetCurrentState<B>(script);
        machine.Update();
        Assert.DoesNotContain("A.start", script.calls);
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, script.calls.TakeLast(3));
    }

    [Fact]
    public void AChangeRequestedFromOnStartStartsTheNewStateNextUpdate()
    {
        script.actions["A.start"] = _ => machine.SetCurrentState<B>(script);
        machine.SetCurrentState<A>(script);
        machine.Update();
        Assert.DoesNotContain("B.update", script.calls);
        Take();
        machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
    }

    [Fact]
    public void FilteredListenersHearOnlyTheirExactNameInRegistrationOrder()
    {
        var heard = new List<string>();
        StateMachine.FilteredEvent first = () => heard.Add("first");
        machine.RegisterFilteredEvent("EndDip", first);
        machine.RegisterFilteredEvent("EndDip", () => heard.Add("second"));
        machine.RegisterFilteredEvent("enddip", () => heard.Add("lower"));
        machine.UnregisterFilteredEvent("Nothing", first);

        machine.NotifyEvent(this, "EndDip");
        machine.NotifyEvent(this, "Other");
        machine.CallEvents();
        Assert.Equal(new[] { "first", "second" }, heard);
        Assert.Equal(new[] { "event EndDip", "event Other" }, Take());

        machine.UnregisterFilteredEvent("EndDip", first);
        machine.NotifyEvent(this, "EndDip");
        machine.CallEvents();
        Assert.Equal(new[] { "first", "second", "second" }, heard);
    }

    [Fact]
    public void ANameWithoutACallerIsReportedAndStillDelivered()
    {
        using var world = new EngineWorld();
        machine.NotifyEvent(null, "Orphan");
        machine.CallEvents();
        Assert.Equal(new[] { "<StateMachine>Notify event is called by another object than" }, world.Errors);
        Assert.Equal(new[] { "event Orphan" }, Take());
    }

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
        script.actions["A.start"] = state => state.StartTimedTask(Steps(script.calls, "t", 2));
        machine.SetCurrentState<A>(script);
        Take();
        machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "t1", "A.update" }, Take());
        machine.Update();
        machine.Update();
        Assert.Equal(new[] { "t2", "A.update", "A.update" }, Take());
        Assert.Empty(machine.currentState!.currentTimedTasks);
    }

    [Fact]
    public void TasksStartedOrStoppedByATaskAndTasksOfAClosedState()
    {
        machine.SetCurrentState<A>(script);
        var state = machine.currentState!;
        var late = Steps(script.calls, "late", 5);
        IEnumerator Starter()
        {
            state.StartTimedTask(late);
            yield return null;
            state.StopTimedTask(late);
            yield return null;
            machine.SetCurrentState<B>(script);
            yield return null;
        }
        state.StartTimedTask(Starter());
        state.StartTimedTask(Steps(script.calls, "after", 5));
        machine.Update();
        machine.Update();
        Assert.Equal(new[] { "A.start", "machine.start", "after1", "A.update", "after2", "A.update" }, Take().Skip(2));
        machine.Update();
        Assert.Equal(new[] { "A.closed", "machine.close", "B.create", "machine.create" }, Take());
        machine.Update();
        Assert.Equal(new[] { "B.start", "machine.start", "B.update" }, Take());
    }

    [Fact]
    public void WhileSuspendedNothingRunsAndEventsWait()
    {
        var ticks = new List<string>();
        script.actions["A.start"] = state => state.StartTimedTask(Steps(ticks, "t", 9));
        machine.SetCurrentState<A>(script);
        machine.Update();
        machine.currentState!.SuspendState();
        Assert.True(machine.stateSuspended);
        machine.currentState.RaiseEvent("Later");
        Take();
        machine.Update();
        Assert.Empty(Take());
        Assert.Equal(new[] { "t1" }, ticks);

        machine.SetCurrentStateSuspended(false);
        machine.Update();
        Assert.Equal(new[] { "A.resume", "A.update", "event Later" }, Take());
        Assert.Equal(new[] { "t1", "t2" }, ticks);
    }

    [Fact]
    public void WithoutAStateEveryOperationIsANoOp()
    {
        machine.CloseCurrentState();
        machine.Update();
        machine.SetCurrentStateSuspended(true);
        machine.SetCurrentStateSuspended(false);
        machine.CallEvents();
        Assert.Empty(Take());
    }
}
