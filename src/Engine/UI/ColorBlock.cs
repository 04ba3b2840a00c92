namespace Lacquerly.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state; they multiply the graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds to fade from one tint to the next.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}
