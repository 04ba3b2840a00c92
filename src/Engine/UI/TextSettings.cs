namespace Lacquerly.Engine.UI;

/// <summary>What a text's layout depends on; a change of any of them lays it out again.</summary>
internal readonly record struct TextSettings(
    string text, Font font, float fontSize, float width, float height, TextAnchor alignment,
    HorizontalWrapMode horizontalOverflow, VerticalWrapMode verticalOverflow, float lineSpacing);
