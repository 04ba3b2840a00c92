/*
 * Receives pointer moves from EventSystem once a press becomes a drag, skipping zero deltas.
 */
namespace Lacquerly.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
