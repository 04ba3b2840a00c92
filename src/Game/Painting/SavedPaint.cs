using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// What reading an object's paint files found: whether they exist, whether they were damaged, the textures to
/// show, and the full-size ones the game's thread must let go of.
/// </summary>
internal readonly record struct SavedPaint(bool found, bool damaged, Texture2D? colors, Texture2D? data, Texture2D?[] discarded);
