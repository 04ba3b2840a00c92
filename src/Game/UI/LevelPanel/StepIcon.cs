// TODO(levelui): behaviour
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One icon of the level panel's row of steps.</summary>
public sealed class StepIcon : Behaviour
{
    public Image? backGround;
    public Image? completeFrame;
    public int defaultBackGroundAlphaValue = 123;
    public float scaleFactorWhenSelected = 1.5f;

    public void SetSelectedState()
    {
    }

    public void SetDefaultState()
    {
    }

    public void SetCompletedState()
    {
    }
}
