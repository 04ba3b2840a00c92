namespace Lacquerly.Engine.UI;

/// <summary>One laid-out line: the characters [start, end) of the text and their width in canvas units.</summary>
internal readonly record struct TextLine(int start, int end, float width);
