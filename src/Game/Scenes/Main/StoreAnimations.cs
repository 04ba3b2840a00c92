using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The store's animator controllers: the sheet sliding in and out, the selected object's sway and the tutorial hint's pulse.</summary>
public static class StoreAnimations
{
    private const float SlideIn = 0.3f;
    private const float SlideOut = 0.22f;
    private const float SlideDistance = 420;
    private const float TurnSeconds = 5;
    private const float TurnDegrees = 28;

    /// <summary>Hidden, then "Store_On" on the trigger "On" into "Store_Shown", and "Store_Off" on "Off" back to hidden.</summary>
    public static AnimatorController PanelController()
    {
        var controller = UiClips.Controller("Store", StorePanel.OnTrigger, StorePanel.OffTrigger);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", Slide("Store_Hidden", -SlideDistance, -SlideDistance, 0, 0, 0.05f));
        var opening = layer.AddState("On", Slide("Store_On", -SlideDistance, 0, 0, 1, SlideIn));
        var shown = layer.AddState("Shown", Slide("Store_Shown", 0, 0, 1, 1, 0.05f));
        var closing = layer.AddState("Off", Slide(StorePanel.CloseClip, 0, -SlideDistance, 1, 0, SlideOut));
        UiClips.On(hidden, opening, StorePanel.OnTrigger);
        opening.AddTransition(shown, atEnd: true);
        UiClips.On(opening, closing, StorePanel.OffTrigger);
        UiClips.On(shown, closing, StorePanel.OffTrigger);
        UiClips.On(closing, opening, StorePanel.OnTrigger);
        closing.AddExitTransition(atEnd: true);
        return controller;
    }

    /// <summary>The selected object swaying from side to side as if on a turntable, for ever.</summary>
    public static AnimatorController TurnController()
    {
        var clip = new AnimationClip(StoreLayout.TurnClip) { isLooping = true };
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesY, new AnimationCurve(
            new Keyframe(0, -TurnDegrees), new Keyframe(TurnSeconds / 2, TurnDegrees), new Keyframe(TurnSeconds, -TurnDegrees)));
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY, new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(TurnSeconds / 4, 10), new Keyframe(TurnSeconds / 2, 0), new Keyframe(TurnSeconds * 3 / 4, 10), new Keyframe(TurnSeconds, 0)));
        return UiClips.Looping("StoreObjectTurn", clip, clip.name);
    }

    /// <summary>The tutorial's bubble breathing, so the eye finds it.</summary>
    public static AnimatorController HintController()
    {
        var clip = new AnimationClip("Store_TutoPurchase") { isLooping = true };
        var breath = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.45f, 1.08f), new Keyframe(0.9f, 1));
        UiClips.SetScale(clip, breath);
        return UiClips.Looping("StoreTutoPurchase", clip, clip.name);
    }

    private static AnimationClip Slide(string name, float fromY, float toY, float fromAlpha, float toAlpha, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("Sheet", AnimatedProperty.AnchoredPositionY, AnimationCurve.EaseInOut(0, fromY, seconds, toY));
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, fromAlpha, seconds, toAlpha));
        return clip;
    }
}
