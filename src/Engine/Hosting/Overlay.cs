using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Immediate-mode text and boxes drawn on top of everything this frame, with the window's built-in
/// font: for debug read-outs and placeholders. Positions are window pixels from the top left.
/// </summary>
public static class Overlay
{
    [ThreadStatic] private static List<OverlayItem>? _items;

    internal static List<OverlayItem> items => _items ??= [];

    public static void DrawText(string text, Vector2 topLeft, int fontSize, Color color) =>
        items.Add(new OverlayItem(text, new Rect(topLeft.X, topLeft.Y, 0, fontSize), fontSize, color));

    public static void DrawRect(Rect rect, Color color) => items.Add(new OverlayItem(null, rect, 0, color));

    /// <summary>A texture stretched over the rect, as it is (for a full-screen fade, its one pixel says the colour).</summary>
    public static void DrawTexture(Texture texture, Rect rect) => items.Add(new OverlayItem(null, rect, 0, Color.white, texture));

    /// <summary>What was asked for this frame; the window draws it. Every host's frame starts with it empty.</summary>
    public static IReadOnlyList<OverlayItem> pending => items;

    internal static void Clear() => items.Clear();
}

/// <summary>One overlay drawing request: text when <see cref="text"/> is set, a texture when <see cref="texture"/> is, else a filled box.</summary>
public readonly record struct OverlayItem(string? text, Rect rect, int fontSize, Color color, Texture? texture = null);
