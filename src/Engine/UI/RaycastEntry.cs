namespace Lacquerly.Engine.UI;

/// <summary>A graphic as it was drawn last frame, with what the branch above it said about input.</summary>
internal readonly record struct RaycastEntry(Graphic graphic, UiClip clip, bool blocksRaycasts);
