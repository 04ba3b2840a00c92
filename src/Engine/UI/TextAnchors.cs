using System.Numerics;

namespace Lacquerly.Engine.UI;

internal static class TextAnchors
{
    /// <summary>The anchor as fractions: x from the left (0, 0.5, 1) and y from the top (0, 0.5, 1).</summary>
    public static Vector2 FromTopLeft(this TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
