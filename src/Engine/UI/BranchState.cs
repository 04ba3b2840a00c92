namespace Lacquerly.Engine.UI;

/// <summary>What the groups and masks above a node say about it while a canvas is walked.</summary>
internal readonly record struct BranchState(float alpha, bool blocksRaycasts, UiClip clip)
{
    public BranchState Enter(RectTransform rt)
    {
        if (rt.group is not { isActiveAndEnabled: true } group) return this;
        return group.ignoreParentGroups
            ? this with { alpha = group.alpha, blocksRaycasts = group.blocksRaycasts }
            : this with { alpha = alpha * group.alpha, blocksRaycasts = blocksRaycasts && group.blocksRaycasts };
    }
}
