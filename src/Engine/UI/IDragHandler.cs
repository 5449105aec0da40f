/*
 * Lets a class receive drag calls, each with a PointerEventData.
 */
namespace Quintet.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
