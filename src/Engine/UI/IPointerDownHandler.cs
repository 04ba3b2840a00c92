/*
 * Hands the implementer the PointerEventData of a pointer that went down.
 */
namespace Lacquerly.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
