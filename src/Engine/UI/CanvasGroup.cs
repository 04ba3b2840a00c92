namespace Lacquerly.Engine.UI;

/// <summary>Fades, locks or hides from input a whole branch of the interface at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1;

    /// <summary>Multiplies the alpha of every graphic below (0 to 1).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every selectable below non-interactive.</summary>
    public bool interactable = true;

    /// <summary>False lets the ray cast pass through every graphic below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>True stops the groups above from having any effect here.</summary>
    public bool ignoreParentGroups;

    protected override void OnEnable() => UiObjects.RectOf(this).group = this;

    protected override void OnDisable()
    {
        if (UiObjects.RectOf(this).group == this) UiObjects.RectOf(this).group = null;
    }
}
