namespace Lacquerly.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height whole are not drawn.</summary>
    Truncate,
    Overflow,
}
