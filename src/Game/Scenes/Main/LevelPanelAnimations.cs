using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The animator controllers of the level interface. Every slide that someone waits for ends in a resting state
/// with a clip of its own, so "is this clip still playing" turns false once the slide is over.
/// </summary>
public static class LevelPanelAnimations
{
    private const float SlideSeconds = 0.35f;
    private const float InstantSeconds = 1 / 60f;

    /// <summary>The bottom bar: "On" slides it up from <paramref name="hiddenY"/>, "Off" plays "LevelUI_BottomPanel_Out" back down.</summary>
    public static AnimatorController BottomBar(float hiddenY, float shownY)
    {
        var controller = UiClips.Controller("LevelUI_BottomPanel", LevelUIPanel.BottomPanelOn, LevelUIPanel.BottomPanelOff);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", Hold("LevelUI_BottomPanel_Hidden", AnimatedProperty.AnchoredPositionY, hiddenY));
        var slideIn = layer.AddState("In", Slide("LevelUI_BottomPanel_In", AnimatedProperty.AnchoredPositionY, hiddenY, shownY));
        var shown = layer.AddState("Shown", Hold("LevelUI_BottomPanel_Shown", AnimatedProperty.AnchoredPositionY, shownY));
        var slideOut = layer.AddState(LevelUIPanel.BottomPanelOutClip,
            Slide(LevelUIPanel.BottomPanelOutClip, AnimatedProperty.AnchoredPositionY, shownY, hiddenY));
        UiClips.OnTrigger(layer, slideIn, LevelUIPanel.BottomPanelOn);
        UiClips.OnTrigger(layer, slideOut, LevelUIPanel.BottomPanelOff);
        slideIn.AddTransition(shown, atEnd: true);
        slideOut.AddTransition(hidden, atEnd: true);
        return controller;
    }

    /// <summary>The mixing hint: in from either side to the centre, out from the centre to either side.</summary>
    public static AnimatorController MixHint(float distance)
    {
        var controller = UiClips.Controller("LevelUI_MixTuto", LevelUIPanel.MixEntryFromRight, LevelUIPanel.MixEntryFromLeft,
            LevelUIPanel.MixExitToLeft, LevelUIPanel.MixExitToRight);
        var layer = controller.AddLayer("Base");
        const AnimatedProperty X = AnimatedProperty.AnchoredPositionX;
        var hidden = layer.AddState("Hidden", Hold("MixTuto_Hidden", X, distance));
        var center = layer.AddState("Center", Hold("MixTuto_Center", X, 0));
        foreach (var (trigger, from, to) in new[]
        {
            (LevelUIPanel.MixEntryFromRight, distance, 0f), (LevelUIPanel.MixEntryFromLeft, -distance, 0f),
            (LevelUIPanel.MixExitToLeft, 0f, -distance), (LevelUIPanel.MixExitToRight, 0f, distance),
        })
        {
            var state = layer.AddState(trigger, Slide("MixTuto_" + trigger, X, from, to));
            UiClips.OnTrigger(layer, state, trigger);
            state.AddTransition(to == 0 ? center : hidden, atEnd: true);
        }
        return controller;
    }

    /// <summary>A strip of slots: it waits off screen until told how to enter, and stays where its last slide left it.</summary>
    public static AnimatorController Strip(float distance)
    {
        var controller = UiClips.Controller("ColorSlotGroup", ColorSelectorPanel.InstantCenter, ColorSelectorPanel.EnterFromRight,
            ColorSelectorPanel.EnterFromLeft, ColorSelectorPanel.LeaveToLeft, ColorSelectorPanel.LeaveToRight);
        var layer = controller.AddLayer("Base");
        const AnimatedProperty X = AnimatedProperty.AnchoredPositionX;
        layer.AddState("Waiting", Hold("ColorSlotGroup_Waiting", X, distance));
        var instant = new AnimationClip("ColorSlotGroup_InstantCenter");
        instant.SetCurve("", X, AnimationCurve.Constant(0, InstantSeconds, 0));
        UiClips.OnTrigger(layer, layer.AddState(ColorSelectorPanel.InstantCenter, instant), ColorSelectorPanel.InstantCenter);
        foreach (var (trigger, from, to) in new[]
        {
            (ColorSelectorPanel.EnterFromRight, distance, 0f), (ColorSelectorPanel.EnterFromLeft, -distance, 0f),
            (ColorSelectorPanel.LeaveToLeft, 0f, -distance), (ColorSelectorPanel.LeaveToRight, 0f, distance),
        })
            UiClips.OnTrigger(layer, layer.AddState(trigger, Slide("ColorSlotGroup_" + trigger, X, from, to)), trigger);
        return controller;
    }

    /// <summary>A slot's disc: "on" makes it pop as its padlock falls away.</summary>
    public static AnimatorController SlotPivot()
    {
        var controller = UiClips.Controller("ColorSlot_Pivot", ColorSlot.UnlockTrigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var pop = new AnimationClip("ColorSlot_Unlock");
        var scale = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.3f), new Keyframe(0.4f, 1));
        UiClips.SetScale(pop, scale);
        var popState = layer.AddState("Unlock", pop);
        UiClips.On(idle, popState, ColorSlot.UnlockTrigger);
        popState.AddTransition(idle, atEnd: true);
        return controller;
    }

    /// <summary>A hint that keeps moving: a gentle pulse of its size.</summary>
    public static AnimatorController Pulse(string name, float amount = 0.12f, float seconds = 1.1f)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        var curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(seconds / 2, 1 + amount), new Keyframe(seconds, 1));
        UiClips.SetScale(clip, curve);
        return UiClips.Looping(name, clip);
    }

    /// <summary>A hint that points: it bobs up and down by <paramref name="height"/> canvas units from where it stands.</summary>
    public static AnimatorController Bob(string name, float restY, float height)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY,
            new AnimationCurve(new Keyframe(0, restY), new Keyframe(0.4f, restY + height), new Keyframe(0.8f, restY)));
        return UiClips.Looping(name, clip);
    }

    /// <summary>A finger stirring: the hand runs round a circle of <paramref name="radius"/> about where it stands.</summary>
    public static AnimatorController Stir(string name, float radius, float seconds = 1.4f)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        var xs = new AnimationCurve();
        var ys = new AnimationCurve();
        const int Steps = 12;
        for (int i = 0; i <= Steps; i++)
        {
            float angle = i * MathF.Tau / Steps;
            xs.AddKey(i * seconds / Steps, MathF.Cos(angle) * radius);
            ys.AddKey(i * seconds / Steps, MathF.Sin(angle) * radius * 0.6f);
        }
        clip.SetCurve("", AnimatedProperty.AnchoredPositionX, xs);
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY, ys);
        return UiClips.Looping(name, clip);
    }

    private static AnimationClip Slide(string name, AnimatedProperty property, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", property, AnimationCurve.EaseInOut(0, from, SlideSeconds, to));
        return clip;
    }

    private static AnimationClip Hold(string name, AnimatedProperty property, float value)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", property, AnimationCurve.Constant(0, InstantSeconds, value));
        return clip;
    }
}
