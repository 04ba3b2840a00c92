using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Where a glyph's bitmap lies in its atlas (texture coordinates, origin bottom-left) and how to place it, in pixels of the atlas size.</summary>
internal readonly record struct AtlasGlyph(Vector2 uvMin, Vector2 uvMax, int offsetX, int offsetY, int width, int height);
