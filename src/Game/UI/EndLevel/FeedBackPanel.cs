// TODO(endlevel): behaviour
using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>A banner animation that closes its panel once it has played in.</summary>
public sealed class FeedBackPanel : Panel
{
    public Animator? endFeedBack;
    public Animator? stepFeedBack;
    public AnimationClip? waitAnimationClip;

    public void StartStepFeedBack()
    {
    }
}
