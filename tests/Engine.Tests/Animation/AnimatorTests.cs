/*
 * Runs an Animator frame by frame on a headless host and checks its states, clips, triggers and
 * events. The constructor builds the controller the tests share: on the base layer, "On" leads
 * from Hidden to In, which passes to Idle at its clip's end, while "Off" leads from any state to
 * Out and from there back to Hidden. A second layer is there to show that layers run apart. Tests
 * call Play or SetTrigger and then step the host, 60 frames to the second, before reading the
 * state. xUnit makes a new instance for each test, so no state carries over.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly AnimationClip _in = Slide("Panel_In", -500, 0, 0.5f);
    private readonly AnimationClip _idle = new("Panel_Idle") { isLooping = true, length = 1 };
    private readonly AnimationClip _out = Slide("Panel_Out", 0, 500, 0.5f);
    private readonly Animator _animator;
    private readonly RectTransform _panel;

    public AnimatorTests()
    {
        var controller = new AnimatorController("Panel");
        controller.AddParameter("On", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Off", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // Added first, which makes it the state the layer starts in and the one an exit transition
        // returns to.
        var hidden = layer.AddState("Hidden");
        var slideIn = layer.AddState("In", _in);
        var idle = layer.AddState("Idle", _idle);
        var slideOut = layer.AddState("Out", _out);
        hidden.AddTransition(slideIn).AddCondition(AnimatorConditionMode.If, "On");
        slideIn.AddTransition(idle, atEnd: true);
        layer.AddAnyStateTransition(slideOut).AddCondition(AnimatorConditionMode.If, "Off");
        slideOut.AddExitTransition(atEnd: true);
        var badge = controller.AddLayer("Badge");
        badge.AddState("Quiet");
        badge.AddState("Pulse", new AnimationClip("Badge_Pulse") { length = 0.25f });

        var obj = new SceneObject("Panel");
        _panel = obj.AddComponent<RectTransform>();
        // Differs from every slide's end points (-500, 0 and 500) and is set before the
        // controller, so a 7 read later can only be the restored value.
        _panel.anchoredPosition = new Vector2(7, 7);
        _animator = obj.AddComponent<Animator>();
        _animator.runtimeAnimatorController = controller;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keys only the X position. No length is set: the clip ends with its last key, so 0.5 seconds
    /// last 30 frames.
    /// </summary>
    private static AnimationClip Slide(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.AnchoredPositionX, AnimationCurve.Linear(0, from, seconds, to));
        return clip;
    }

    private string State(int layer = 0) => _animator.GetCurrentAnimatorStateInfo(layer).name;

    [Fact]
    public void Trigger_starts_the_state_whose_normalised_time_runs_to_the_clip_end_and_on()
    {
        _host.Step();
        Assert.Equal("Hidden", State());
        Assert.Null(_animator.GetCurrentClip(0));

        _animator.SetTrigger("On");
        _host.Step();
        Assert.Equal("In", State());
        Assert.Same(_in, _animator.GetCurrentClip(0));
        // The frame that takes the transition enters the new state at time 0, so the 15 frames
        // that follow count in full: 0.25 s of 0.5 s is 0.5, and X is -500 + 500 * 0.5 = -250.
        Assert.Equal(0, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        _host.Step(15); // a quarter of a second: halfway through the slide
        Assert.Equal(0.5f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(-250, _panel.anchoredPosition.X, 0);

        _host.Step(15); // the clip's end: the exit-time transition is taken in the same frame
        Assert.Equal("Idle", State());
        Assert.Same(_idle, _animator.GetCurrentClip(0));
    }

    [Fact]
    public void A_looping_state_keeps_its_clip_current_while_its_normalised_time_grows_past_one()
    {
        _animator.Play("Idle", 0);
        // Three seconds of a one-second clip: the normalised time counts whole passes and does not
        // wrap to 0. The range leaves room for a few frames either way.
        _host.Step(60 * 3);
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        Assert.Same(_idle, _animator.GetCurrentClip(0));
        Assert.True(info.loop);
        Assert.InRange(info.normalizedTime, 2.9f, 3.1f);
    }

    [Fact]
    public void Exit_transition_returns_to_the_default_state_at_the_clip_end()
    {
        _animator.Play("Idle", 0);
        // Idle has no transition of its own for "Off"; the any-state transition picks it up in the
        // next step.
        _animator.SetTrigger("Off");
        _host.Step();
        Assert.Equal("Out", State());
        // The slide out takes 30 frames, and the extra one makes sure its end has been reached.
        _host.Step(31);
        Assert.Equal("Hidden", State());
        Assert.Equal(7, _panel.anchoredPosition.X); // no clip keys it any more: back to the bound value
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_clears_it()
    {
        _animator.Play("In", 0);
        _animator.SetTrigger("On"); // no transition out of "In" listens to it
        // The slide ends after 30 frames and Idle follows. Only Hidden has a transition on "On",
        // so nothing has used the trigger up.
        _host.Step(40);
        Assert.Equal("Idle", State());
        Assert.True(_animator.GetBool("On"));
        _animator.ResetTrigger("On");
        Assert.False(_animator.GetBool("On"));
    }

    [Fact]
    public void Layers_play_independently_and_are_found_by_name()
    {
        int badge = _animator.GetLayerIndex("Badge");
        Assert.Equal(1, badge);
        Assert.Equal(-1, _animator.GetLayerIndex("Missing"));
        _animator.Play("Pulse", badge);
        _host.Step();
        Assert.Equal("Hidden", State(0));
        Assert.Equal("Pulse", State(badge));
        // The full name puts the layer before the state, while the info's own name is just
        // "Pulse".
        Assert.True(_animator.GetCurrentAnimatorStateInfo(badge).IsName("Badge.Pulse"));
        // The controller has layers 0 and 1 only; an index beyond them gives null and does not
        // throw.
        Assert.Null(_animator.GetCurrentClip(5));
    }

    [Fact]
    public void Controller_lists_each_clip_once()
    {
        // The order is layer by layer, then state by state; Hidden and Quiet have no clip and add
        // nothing.
        Assert.Equal(["Panel_In", "Panel_Idle", "Panel_Out", "Badge_Pulse"], _animator.runtimeAnimatorController!.animationClips.Select(c => c.name));
    }

    [Fact]
    public void Rebind_restores_the_bound_values_and_the_default_states()
    {
        _animator.SetTrigger("On");
        _host.Step(10);
        // No step follows, so this trigger is still pending when Rebind has to clear it. The ten
        // frames before have moved the panel away from 7.
        _animator.SetTrigger("Off");
        _animator.Rebind();
        Assert.Equal(7, _panel.anchoredPosition.X);
        Assert.Equal("Hidden", State());
        Assert.False(_animator.GetBool("Off"));
    }

    [Fact]
    public void Clip_events_reach_receivers_once_per_pass()
    {
        _idle.AddEvent(new AnimationEvent(0.5f, "Tick"));
        var receiver = _animator.sceneObject.AddComponent<EventLog>();
        _animator.Play("Idle", 0);
        // The marks lie at 0.5, 1.5 and 2.5 seconds, and the 160 frames end at about 2.67.
        _host.Step(60 * 2 + 40); // 2.67 loops: the half-way mark passed three times
        Assert.Equal(["Tick", "Tick", "Tick"], receiver.heard);
    }

    [Fact]
    public void Disabling_and_enabling_starts_the_layers_over()
    {
        _animator.Play("Idle", 0);
        _host.Step();
        _animator.enabled = false;
        _animator.enabled = true;
        // Read without a step in between: the restart is already visible once the animator is
        // enabled again.
        Assert.Equal("Hidden", State());
    }

    /// <summary>
    /// Sits on the animator's own scene object and records the name of each event it is handed, in
    /// order of arrival.
    /// </summary>
    private sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> heard = [];

        public void OnAnimationEvent(AnimationEvent animationEvent) => heard.Add(animationEvent.functionName);
    }
}
