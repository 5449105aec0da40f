/*
 * Defines the data of a pointer event and one single-method interface per event kind; UiSystem
 * looks for an implementing component from a node upwards through its parents and calls it.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>What a pointer event carries, in screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>
    /// Movement since the previous pointer event; UiSystem zeroes it for a press.
    /// </summary>
    public Vector2 delta;
    /// <summary>
    /// Stays set after the release, until the next press replaces it.
    /// </summary>
    public SceneNode? pressedNode;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
