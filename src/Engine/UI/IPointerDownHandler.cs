/*
 * Lets a class receive a pointer-down call with its PointerEventData.
 */
namespace Quintet.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
