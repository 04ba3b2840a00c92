using Lacquerly.Engine;

namespace Lacquerly;

public static partial class ShelvesLayout
{
    public const string SlotBurst = "Burst";
    public const string IdleState = "Idle";

    /// <summary>
    /// The slot at rest at its display scale; "Apparition" pops a new object in with a flash of light behind it,
    /// "ApparitionNoParticles" brings the next object on sale in more quietly.
    /// </summary>
    private static AnimatorController SlotController()
    {
        var controller = UiClips.Controller("ShelvesSlot", ShelvesSlot.AppearTrigger, ShelvesSlot.BuyAppearTrigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState(IdleState, Pop("ShelvesSlot_Idle", 0, 1, 1));
        layer.defaultState = idle;
        var appear = layer.AddState(ShelvesSlot.AppearTrigger, Pop("ShelvesSlot_Apparition", 0.5f, 0, 1.25f, burst: true));
        var quiet = layer.AddState(ShelvesSlot.BuyAppearTrigger, Pop("ShelvesSlot_ApparitionNoParticles", 0.4f, 0.3f, 1.08f));
        foreach (var state in new[] { appear, quiet })
        {
            layer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, state.name);
            state.AddTransition(idle, atEnd: true);
        }
        return controller;
    }

    /// <summary>The slot's scale from <paramref name="from"/> through <paramref name="peak"/> to rest, in fractions of <see cref="SlotScale"/>.</summary>
    private static AnimationClip Pop(string name, float seconds, float from, float peak, bool burst = false)
    {
        var clip = new AnimationClip(name);
        var scale = Bounce(seconds, from * SlotScale, peak * SlotScale, SlotScale);
        foreach (var axis in new[] { AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ })
            clip.SetCurve("", axis, scale);
        if (burst)
        {
            clip.SetCurve(SlotBurst, AnimatedProperty.Active, new AnimationCurve(new Keyframe(0, 1), new Keyframe(seconds, 1), new Keyframe(seconds + 0.01f, 0)));
            var grow = AnimationCurve.EaseInOut(0, 0.3f, seconds, 1.6f);
            clip.SetCurve(SlotBurst, AnimatedProperty.LocalScaleX, grow);
            clip.SetCurve(SlotBurst, AnimatedProperty.LocalScaleZ, grow);
        }
        else clip.SetCurve(SlotBurst, AnimatedProperty.Active, AnimationCurve.Constant(0, seconds, 0));
        return clip;
    }

    /// <summary>"BuyButton_Appear" grows the button in; "BuyButton_GaugeToPrice" gives it a happy bump as the price replaces the gauge.</summary>
    private static AnimatorController BuyButtonController()
    {
        var controller = new AnimatorController("ShelvesBuyButton");
        var layer = controller.AddLayer("Base");
        var rest = layer.AddState(IdleState, Bump("BuyButton_Idle", 0, 1, 1));
        layer.defaultState = rest;
        foreach (var (state, seconds, from, peak) in new[] { (ShelvesBuyButton.AppearState, 0.35f, 0.2f, 1.12f), (ShelvesBuyButton.GaugeToPriceState, 0.4f, 1f, 1.2f) })
            layer.AddState(state, Bump(state, seconds, from, peak)).AddTransition(rest, atEnd: true);
        return controller;
    }

    private static AnimationClip Bump(string name, float seconds, float from, float peak)
    {
        var clip = new AnimationClip(name);
        var scale = Bounce(seconds, from, peak, 1);
        UiClips.SetScale(clip, scale);
        return clip;
    }

    /// <summary>From <paramref name="from"/> past <paramref name="peak"/> to <paramref name="rest"/>; held at rest when it takes no time.</summary>
    private static AnimationCurve Bounce(float seconds, float from, float peak, float rest) =>
        seconds <= 0
            ? AnimationCurve.Constant(0, 0, rest)
            : new AnimationCurve(new Keyframe(0, from), new Keyframe(seconds * 0.6f, peak), new Keyframe(seconds, rest));

    /// <summary>The tutorial's ring round the buy button, breathing so the eye finds it.</summary>
    private static AnimatorController BreathingController()
    {
        var clip = new AnimationClip("ShelvesTutorialBuy_Loop") { isLooping = true };
        var scale = new AnimationCurve(new Keyframe(0, 0.92f), new Keyframe(0.5f, 1.08f), new Keyframe(1, 0.92f));
        UiClips.SetScale(clip, scale);
        return UiClips.Looping("ShelvesTutorialBuy", clip);
    }
}
