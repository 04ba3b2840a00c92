namespace Lacquerly.Engine.UI;

public static class LayoutRebuilder
{
    /// <summary>Runs the fitters and layout groups of a branch now, so its sizes and positions are current before the frame draws.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => CanvasSystem.LayoutBranch(layoutRoot);
}
