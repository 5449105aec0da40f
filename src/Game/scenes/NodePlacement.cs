using System.Numerics;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>Where a node sits in its parent: anchors, pivot, position and size, kept to put it back later.</summary>
public readonly record struct NodePlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static NodePlacement Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);

    public void ApplyTo(RectTransform r)
    {
        r.anchorMin = AnchorMin;
        r.anchorMax = AnchorMax;
        r.pivot = Pivot;
        r.anchoredPosition = Position;
        r.sizeDelta = Size;
    }
}
