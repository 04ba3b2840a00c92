namespace Lacquerly.Engine.UI;

/// <summary>One glyph drawn at a pixel size: its bitmap (one coverage byte a pixel, rows from the top), where it sits relative to the pen at the top of the line, and how far it moves the pen.</summary>
internal readonly record struct RasterizedGlyph(int codepoint, float advance, int offsetX, int offsetY, int width, int height, byte[] coverage);
