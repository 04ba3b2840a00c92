/*
 * Checks the animator queries and the wait for a clip to change on a real animator stepped frame
 * by frame. The shared animator plays Intro for about half a second and then stays in a looping
 * Idle, so the number of frames stepped decides which clip a test sees. Tests that need a clip
 * that stops, or no clip at all, build their own animator.
 */
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Helper;

public class AnimationHelperTests : IDisposable
{
    readonly EngineWorld _world = new();
    readonly Animator _animator;

    public AnimationHelperTests() => _animator = Animations.IntroThenIdle(new SceneObject("Can"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheCurrentClipAndItsProgress()
    {
        // Six frames are about 0.1 s, roughly a fifth of Intro, which is why the progress is
        // expected between 0.1 and 0.3.
        _world.host.Step(6);
        Assert.Equal("Intro", AnimationHelper.GetCurrentPlayedAnimationClip(_animator)!.name);
        Assert.True(AnimationHelper.AnimatorIsPlaying(_animator, 0));
        Assert.InRange(AnimationHelper.AnimatorCurrentNormalizedTime(_animator, 0), 0.1f, 0.3f);
        Assert.True(AnimationHelper.AnimatorIsPlayingAnimation(_animator, "Intro"));
        Assert.False(AnimationHelper.AnimatorIsPlayingAnimation(_animator, "Idle"));

        _world.host.Step(60);
        var idle = AnimationHelper.GetAnimationClip(_animator, "Idle")!;
        Assert.True(AnimationHelper.AnimatorIsPlayingAnimation(_animator, idle));
    }

    [Fact]
    public void AFinishedClipThatHoldsIsNoLongerPlaying()
    {
        var controller = new AnimatorController("Door");
        var layer = controller.AddLayer("Base");
        layer.defaultState = layer.AddState("Open", new AnimationClip("Open") { length = 0.25f });
        var door = new SceneObject("Door").AddComponent<Animator>();
        door.runtimeAnimatorController = controller;
        _world.host.Step(5);
        Assert.True(AnimationHelper.AnimatorIsPlaying(door, 0));
        // By now 25 frames, about 0.4 s, have passed. The clip lasts 0.25 s and does not loop, so
        // the animator holds its last pose and no longer counts as playing.
        _world.host.Step(20);
        Assert.False(AnimationHelper.AnimatorIsPlaying(door, 0));
    }

    [Fact]
    public void WithoutAClipOnlyTheNameNullMatches()
    {
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        Assert.Null(AnimationHelper.GetCurrentPlayedAnimationClip(bare));
        // A missing clip is compared as the text "null", so that name matches when nothing plays.
        Assert.True(AnimationHelper.AnimatorIsPlayingAnimation(bare, "null"));
        Assert.False(AnimationHelper.AnimatorIsPlayingAnimation(bare, "Intro"));
        Assert.Empty(AnimationHelper.GetAllAnimatorAnimations(bare));
    }

    [Fact]
    public void ControllerClipsAreFoundByExactName()
    {
        // Sorted before comparing, so the test does not depend on the order in which the
        // controller lists its clips.
        Assert.Equal(new[] { "Idle", "Intro" }, AnimationHelper.GetAllAnimatorAnimations(_animator).Order());
        Assert.True(AnimationHelper.AnimatorContainsAnimation(_animator, "Idle"));
        Assert.False(AnimationHelper.AnimatorContainsAnimation(_animator, "idle"));
        Assert.Null(AnimationHelper.GetAnimationClip(_animator, "Outro"));
        Assert.Equal("Splash", AnimationHelper.GetAnimationMarkers(_animator, "Intro")!.Single().functionName);
        Assert.Null(AnimationHelper.GetAnimationMarkers(_animator, "Outro"));
    }

    [Fact]
    public void ACurveLastsUntilItsLastKey()
    {
        Assert.Equal(0f, AnimationHelper.GetAnimationCurveDuration(new AnimationCurve()));
        // The duration is the time of the last key, not the span between keys: keys at 0.5 and 2.5
        // give 2.5, not 2.
        Assert.Equal(2.5f, AnimationHelper.GetAnimationCurveDuration(AnimationCurve.Linear(0.5f, 0, 2.5f, 1)));
    }

    [Fact]
    public void TheAnimationWaitCallsOnceTheClipHasChanged()
    {
        var runner = Runner.Spawn();
        var calledAt = -1f;
        // The wait ends when the current clip is no longer the one it began with, here when Intro
        // gives way to Idle.
        runner.StartTimedTask(FunctionHelper.WaitForAnimationAndExecute(_animator, () => calledAt = Time.time));
        _world.host.Step(60);
        Assert.InRange(calledAt, 0.5f, 0.6f);
    }

    [Fact]
    public void TheAnimationWaitNeverCallsWhileALoopingClipStaysCurrent()
    {
        // Gets past Intro first, so the wait begins on Idle; otherwise the change from Intro to
        // Idle would end it.
        _world.host.Step(40);
        var runner = Runner.Spawn();
        var called = false;
        // The flag turns true only if the callback runs and also receives the argument "x".
        runner.StartTimedTask(FunctionHelper.WaitForAnimationAndExecute(_animator, (string s) => called = s == "x", "x"));
        _world.host.Step(300);
        Assert.False(called);

        // Leaving Idle by hand shows that the wait was still alive after 300 frames and had not
        // quietly ended.
        _animator.Play("Intro");
        _world.host.Step(3);
        Assert.True(called);
    }
}
