namespace Lacquerly.Engine;

/// <summary>One renderer draw waiting to be sorted.</summary>
internal readonly record struct DrawItem(Renderer renderer, int index, int queue, int sortingOrder, float distance, int sequence);
