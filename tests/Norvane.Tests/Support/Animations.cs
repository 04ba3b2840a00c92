/*
 * Assembles clips, states and a transition into an AnimatorController in code, then attaches it to
 * the caller's object, so tests can play an animation without asset files.
 */
using Lacquerly.Engine;

namespace Norvane.Tests.Support;

/// <summary>An animator that plays "Intro" (half a second, with an event) and then loops "Idle".</summary>
public static class Animations
{
    public static Animator IntroThenIdle(SceneObject obj)
    {
        var intro = new AnimationClip("Intro") { length = 0.5f };
        intro.AddEvent(new AnimationEvent { time = 0.25f, functionName = "Splash" });
        var idle = new AnimationClip("Idle") { length = 1f, isLooping = true };
        var controller = new AnimatorController("Can");
        var layer = controller.AddLayer("Base");
        var introState = layer.AddState("Intro", intro);
        var idleState = layer.AddState("Idle", idle);
        introState.AddTransition(idleState, true);
        // Playback enters the layer here; the transition above then leads on to Idle.
        layer.defaultState = introState;
        // Each call adds a new Animator, which receives the controller only once its states are
        // complete.
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
