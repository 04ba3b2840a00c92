namespace Lacquerly.Engine.UI;

/// <summary>Sizes its rect to what its content (layout group or graphic) asks for, axis by axis: a scroll list's content grows with its items.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>Applies the fit now.</summary>
    public void Fit()
    {
        FitAxis(Axis.Horizontal, horizontalFit);
        FitAxis(Axis.Vertical, verticalFit);
    }

    protected override void OnEnable() => rectTransform.sizeFitter = this;

    protected override void OnDisable()
    {
        if (rectTransform.sizeFitter == this) rectTransform.sizeFitter = null;
    }

    private void FitAxis(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, (int)axis) : LayoutUtility.GetPreferredSize(rt, (int)axis);
        if (MathF.Abs(rt.Size().Axis((int)axis) - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
