/*
 * Lets a class receive a begin-drag call with its PointerEventData.
 */
namespace Quintet.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
