using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>A banner animation that closes its panel once it has played in.</summary>
public sealed class FeedBackPanel : Panel
{
    public const string StartTrigger = "Start";
    public const string WaitClip = "Banner_Wait";

    public Animator? endFeedBack;
    public Animator? stepFeedBack;
    public AnimationClip? waitAnimationClip;

    public void StartStepFeedBack() => stepFeedBack?.SetTrigger(StartTrigger);

    // Only an opening carried on from another panel plays the banner; the panel opened alone stays put.
    protected override void OnOpen() => PlayBanner();

    protected override void OnOpen(object data) => PlayBanner();

    protected override void OnClose()
    {
        if (endFeedBack != null) endFeedBack.transform.localScale = Vector3.One;
    }

    private void PlayBanner()
    {
        if (caller == null || endFeedBack == null) return;
        endFeedBack.SetTrigger(StartTrigger);
        StartTimedTask(CloseOnceWaiting(endFeedBack));
    }

    private IEnumerator CloseOnceWaiting(Animator banner)
    {
        yield return null;
        waitAnimationClip ??= AnimationHelper.GetAnimationClip(banner, WaitClip);
        // A banner without its waiting clip would never close: it goes at once instead.
        while (waitAnimationClip != null && !AnimationHelper.AnimatorIsPlayingAnimation(banner, waitAnimationClip)) yield return null;
        ForceClosePanel();
    }
}
