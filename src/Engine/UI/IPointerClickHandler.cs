/*
 * Lets a class receive a pointer click with its PointerEventData.
 */
namespace Quintet.Engine.UI;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
