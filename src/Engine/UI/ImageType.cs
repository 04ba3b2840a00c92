namespace Lacquerly.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rect (or its largest fitting box with preserve aspect).</summary>
    Simple,
    /// <summary>Only a part of the rect, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>: gauges.</summary>
    Filled,
}
