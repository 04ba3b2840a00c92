/*
 * Tells ContentSizeFitter which measured size, if any, to apply to an axis.
 */
namespace Lacquerly.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
