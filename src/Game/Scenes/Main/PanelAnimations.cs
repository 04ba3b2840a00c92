using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The pop-in and fade-out of a menu panel, played by its animator on the triggers "On" and "Off". The clips are
/// named after the panel ("JobSelectorPanel_On", "JobSelectorPanel_Off"); a panel waits for "Off" to end before it
/// switches itself off.
/// </summary>
public static class PanelAnimations
{
    public const float InDuration = 0.25f;
    public const float OutDuration = 0.2f;

    public static AnimatorController PopController(string panelName)
    {
        var controller = UiClips.Controller(panelName, JobSelectorPanel.OnTrigger, JobSelectorPanel.OffTrigger);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", Pop(panelName + "_Hidden", 0, 0, 1, 1, 0));
        var popIn = layer.AddState("In", Pop(panelName + "_On", 0, 1, 0.92f, 1, InDuration));
        var shown = layer.AddState("Shown", Pop(panelName + "_Shown", 1, 1, 1, 1, 0));
        var fadeOut = layer.AddState("Out", Pop(panelName + "_Off", 1, 0, 1, 0.96f, OutDuration));
        UiClips.On(hidden, popIn, JobSelectorPanel.OnTrigger);
        // Closed before it ever showed: the fade still runs, so whoever waits for its end is not left waiting.
        UiClips.On(hidden, fadeOut, JobSelectorPanel.OffTrigger);
        popIn.AddTransition(shown, atEnd: true);
        UiClips.On(popIn, fadeOut, JobSelectorPanel.OffTrigger);
        UiClips.On(shown, fadeOut, JobSelectorPanel.OffTrigger);
        UiClips.On(fadeOut, popIn, JobSelectorPanel.OnTrigger);
        fadeOut.AddExitTransition(atEnd: true);
        layer.defaultState = hidden;
        return controller;
    }

    private static AnimationClip Pop(string name, float fromAlpha, float toAlpha, float fromScale, float toScale, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0, fromAlpha, seconds, toAlpha));
        UiClips.SetScale(clip, AnimationCurve.EaseInOut(0, fromScale, seconds, toScale));
        return clip;
    }
}
