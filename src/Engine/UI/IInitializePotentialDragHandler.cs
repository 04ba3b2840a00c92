/*
 * Hands the implementer a pointer's PointerEventData when a drag may follow.
 */
namespace Lacquerly.Engine.UI;

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
