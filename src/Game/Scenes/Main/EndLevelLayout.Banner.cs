/*
 * Builds the feedback overlay from two ribbons, a large one near the top and a smaller one below
 * it. BuildFeedBackPanel gives each its own animator and stores both on the panel; they wait for
 * the start trigger. Ribbon lays out an invisible pill, and the controllers bring it in and out by
 * keying the alpha and scale of that same object, which is why their key paths are empty.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class EndLevelLayout
{
    /// <summary>
    /// The banner: "Start" pops it in, it stays a moment and fades, then rests on "Banner_Wait", where the panel
    /// closes itself. The small step banner pops on its own "Start".
    /// </summary>
    public static FeedBackPanel BuildFeedBackPanel(RectTransform canvas)
    {
        var root = UiKit.Rect("FeedBackPanel", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<FeedBackPanel>();

        var banner = Ribbon(root, "Banner", "EndLevel_Banner", "Great job!", new Vector2(0, -330), new Vector2(860, 190), UiTheme.accent, UiTheme.TitleText + 12);
        panel.endFeedBack = UiClips.AddAnimator(banner, BannerController());
        var step = Ribbon(root, "StepBanner", "EndLevel_StepBanner", "Nice!", new Vector2(0, -560), new Vector2(420, 130), UiTheme.calm, UiTheme.HeadingText);
        panel.stepFeedBack = UiClips.AddAnimator(step, StepBannerController());
        root.sceneObject.SetActive(false);
        return panel;
    }

    private static RectTransform Ribbon(RectTransform root, string name, string key, string english, Vector2 position, Vector2 size, Color color, int textSize)
    {
        var ribbon = UiKit.Rect(name, root);
        UiKit.Place(ribbon, new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, size);
        // The clips fade the ribbon through this group, so it has to sit on the object that
        // carries the animator; starting at 0 hides the ribbon before a clip has run.
        ribbon.sceneObject.AddComponent<CanvasGroup>().alpha = 0;
        // Half the height as corner radius gives fully round ends, 95 for the 190 high banner.
        // Neither the shadow nor the face takes taps.
        UiKit.Panel("Shadow", ribbon, new Vector2(0.5f), new Vector2(0, -10), size, new Color(0, 0, 0, 0.18f), size.Y / 2).raycastTarget = false;
        UiKit.Panel("Face", ribbon, new Vector2(0.5f), Vector2.Zero, size, color, size.Y / 2).raycastTarget = false;
        var text = UiKit.Label("Text", ribbon, Localization.Localize(key, english), textSize, TextAnchor.MiddleCenter, Color.white);
        text.font = UiTheme.boldFont;
        text.rectTransform.Stretch();
        return ribbon;
    }

    private static AnimatorController BannerController()
    {
        var controller = UiClips.Controller("Banner", FeedBackPanel.StartTrigger);
        var layer = controller.AddLayer("Base");
        var states = UiClips.States(layer,
            Clip("Banner_Hidden", new Key("", AnimatedProperty.CanvasGroupAlpha, Hold(0))),
            Clip("Banner_In", [.. Scale("", Pop(0.3f, 0.35f)), new("", AnimatedProperty.CanvasGroupAlpha, Line(0, 1, 0.15f))]),
            Clip("Banner_Show", new Key("", AnimatedProperty.CanvasGroupAlpha, Hold(1, 0.9f))),
            Clip("Banner_Out", [.. Scale("", Line(1, 1.15f, 0.3f)), new("", AnimatedProperty.CanvasGroupAlpha, Line(1, 0, 0.3f))]),
            Clip(FeedBackPanel.WaitClip, new Key("", AnimatedProperty.CanvasGroupAlpha, Hold(0))));
        UiClips.On(states[0], states[1], FeedBackPanel.StartTrigger);
        // Chains In, Show, Out and the wait state in the order of the clips above: 0.35 s in, 0.9
        // s held and 0.3 s out, so the wait is reached about 1.55 s after the trigger.
        for (int i = 1; i < 4; i++) states[i].AddTransition(states[i + 1], atEnd: true);
        // The wait state accepts the trigger too, so the banner can play again without going back
        // to the hidden state.
        UiClips.On(states[4], states[1], FeedBackPanel.StartTrigger);
        return controller;
    }

    private static AnimatorController StepBannerController()
    {
        var controller = UiClips.Controller("StepBanner", FeedBackPanel.StartTrigger);
        var layer = controller.AddLayer("Base");
        var states = UiClips.States(layer,
            Clip("Step_Hidden", new Key("", AnimatedProperty.CanvasGroupAlpha, Hold(0))),
            Clip("Step_Pop",
            [
                .. Scale("", Pop(0.4f, 0.3f)),
                new("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.7f, 1), new Keyframe(0.9f, 0))),
            ]));
        UiClips.On(states[0], states[1], FeedBackPanel.StartTrigger);
        // The pop clip is already transparent when it ends at 0.9 s, so leaving by the layer's
        // exit is not seen.
        states[1].AddExitTransition(atEnd: true);
        return controller;
    }
}
