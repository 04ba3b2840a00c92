namespace Lacquerly.Engine;

/// <summary>One renderer draw waiting to be sorted; <see cref="readsTarget"/> when its material samples a render texture.</summary>
internal readonly record struct DrawItem(Renderer renderer, int index, int queue, int sortingOrder, float distance, int sequence, bool readsTarget);
