/*
 * Builds animator controllers entirely in code: each method names its triggers, adds one layer of
 * states with their clips, joins them by transitions and picks the state to start in. One-shot
 * clips hand over to a resting state when they end, while the town button loops until a trigger
 * stops it. TownPanelsLayout puts the slide controller on a panel's root and the shake controller
 * on the build button. Clips find their target by path, so the object names used there and here
 * must agree.
 */
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The slot panels' slide up from the bottom edge on "In", down and out on "Out", and straight to shown on
/// "Instant"; the build button's shake on "Shake". Panels wait for the clip to end before they accept anything else.
/// </summary>
public static class TownPanelAnimations
{
    public const float SlideDuration = 0.28f;
    public const float ShakeDuration = 0.4f;
    /// <summary>
    /// Must exceed the tallest card plus its resting gap. The 640-high card rests at 30 and hides
    /// at 30 - 760 = -730, which leaves its top at -90, below the edge.
    /// </summary>
    public const float SlideDistance = 760;
    /// <summary>Where the panel's card rests, above the bottom edge.</summary>
    public const float CardBottom = 30;

    /// <summary>
    /// Hidden and Shown are zero-length clips that hold a pose, so the panel has a defined position
    /// and alpha before and after each slide. The triggers act from any state, so a panel can be
    /// sent out while it is still sliding in.
    /// </summary>
    public static AnimatorController SlideController(string panelName)
    {
        var controller = UiClips.Controller(panelName, BuildingPanel.InTrigger, BuildingPanel.OutTrigger, BuildingPanel.InstantTrigger);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", Slide(panelName + "_Hidden", -SlideDistance, -SlideDistance, 0, 0, 0));
        var slideIn = layer.AddState("In", Slide(panelName + "_In", -SlideDistance, 0, 0, 1, SlideDuration));
        var shown = layer.AddState("Shown", Slide(panelName + "_Shown", 0, 0, 1, 1, 0));
        // Leaving is a fifth quicker than arriving: 0.28 × 0.8 = 0.224 seconds.
        var slideOut = layer.AddState("Out", Slide(panelName + "_Out", 0, -SlideDistance, 1, 0, SlideDuration * 0.8f));
        layer.AddAnyStateTransition(slideIn).AddCondition(AnimatorConditionMode.If, BuildingPanel.InTrigger);
        layer.AddAnyStateTransition(slideOut).AddCondition(AnimatorConditionMode.If, BuildingPanel.OutTrigger);
        layer.AddAnyStateTransition(shown).AddCondition(AnimatorConditionMode.If, BuildingPanel.InstantTrigger);
        slideIn.AddTransition(shown, atEnd: true);
        slideOut.AddTransition(hidden, atEnd: true);
        layer.defaultState = hidden;
        return controller;
    }

    public static AnimatorController ShakeController()
    {
        var controller = UiClips.Controller("FirstUpgradeButton", BuildingFirstUpgradePanel.ShakeTrigger);
        var layer = controller.AddLayer("Base");
        var rest = layer.AddState("Rest");
        var clip = new AnimationClip("FirstUpgradeButton_Shake");
        // Swings of 6, -6 and 3 degrees fall at 0.08, 0.18 and 0.28 seconds. The last key is back
        // at 0, so the button is upright when the clip hands over to Rest, which has no clip of
        // its own.
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(ShakeDuration * 0.2f, 6), new Keyframe(ShakeDuration * 0.45f, -6),
            new Keyframe(ShakeDuration * 0.7f, 3), new Keyframe(ShakeDuration, 0)));
        var shake = layer.AddState("Shake", clip);
        layer.AddAnyStateTransition(shake).AddCondition(AnimatorConditionMode.If, BuildingFirstUpgradePanel.ShakeTrigger);
        shake.AddTransition(rest, atEnd: true);
        layer.defaultState = rest;
        return controller;
    }

    /// <summary>The studio's town button: still on "TownButton_Wait", wobbling on "TownButton_Shake" between "On" and "Off".</summary>
    public static AnimatorController TownButtonController()
    {
        var controller = UiClips.Controller("TownButton", ChangeSceneButton.OnTrigger, ChangeSceneButton.OffTrigger);
        var layer = controller.AddLayer("Base");
        var wait = layer.AddState(ChangeSceneButton.WaitState, new AnimationClip(ChangeSceneButton.WaitState) { isLooping = true });
        var clip = new AnimationClip(ChangeSceneButton.ShakeState) { isLooping = true };
        // The wobble takes the first 0.4 seconds; the equal keys at 0.4 and 1.4 hold the button
        // still for a second before the loop repeats. The scale curve must end at the same 1.4 to
        // stay in step.
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.1f, 10), new Keyframe(0.2f, -10), new Keyframe(0.3f, 6), new Keyframe(0.4f, 0), new Keyframe(1.4f, 0)));
        var scale = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.2f, 1.12f), new Keyframe(0.4f, 1), new Keyframe(1.4f, 1));
        UiClips.SetScale(clip, scale);
        var shake = layer.AddState(ChangeSceneButton.ShakeState, clip);
        UiClips.On(wait, shake, ChangeSceneButton.OnTrigger);
        UiClips.On(shake, wait, ChangeSceneButton.OffTrigger);
        layer.defaultState = wait;
        return controller;
    }

    /// <summary>
    /// The Y values are offsets from the card's resting place, so 0 means shown. The path "Card" is
    /// the child moved by the slide, and the empty path is the animator's own object, whose
    /// CanvasGroup fades the whole panel.
    /// </summary>
    private static AnimationClip Slide(string name, float fromY, float toY, float fromAlpha, float toAlpha, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("Card", AnimatedProperty.AnchoredPositionY, AnimationCurve.EaseInOut(0, CardBottom + fromY, seconds, CardBottom + toY));
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0, fromAlpha, seconds, toAlpha));
        return clip;
    }
}
