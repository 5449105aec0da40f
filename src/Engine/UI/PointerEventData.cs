using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>What a pointer event carries, in screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public SceneNode? pressedNode;
}
