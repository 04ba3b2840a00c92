using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One icon of the level panel's row of steps.</summary>
public sealed class StepIcon : Behaviour
{
    private static readonly Vector2 _defaultSize = new(100, 100);

    public Image? backGround;
    public Image? completeFrame;
    public int defaultBackGroundAlphaValue = 123;
    public float scaleFactorWhenSelected = 1.5f;

    private bool _selected;

    /// <summary>
    /// Grows the icon from its present scale and size. Showing the same step twice selects an icon that is
    /// already selected; it keeps its size rather than growing again.
    /// </summary>
    public void SetSelectedState()
    {
        SetBackGroundAlpha(1);
        if (_selected) return;
        _selected = true;
        transform.localScale *= scaleFactorWhenSelected;
        if (transform is RectTransform rt) rt.sizeDelta *= scaleFactorWhenSelected;
    }

    public void SetDefaultState()
    {
        _selected = false;
        SetBackGroundAlpha(defaultBackGroundAlphaValue / 255f);
        if (transform is RectTransform rt) rt.sizeDelta = _defaultSize;
        transform.localScale = Vector3.One;
    }

    public void SetCompletedState()
    {
        if (completeFrame != null) completeFrame.enabled = true;
    }

    private void SetBackGroundAlpha(float alpha)
    {
        if (backGround == null) return;
        var color = backGround.color;
        color.a = alpha;
        backGround.color = color;
    }
}
