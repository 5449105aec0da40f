/*
 * Moves the node sideways through its visual offset, along a sine wave that fades out linearly.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>A horizontal shake that settles back to rest.</summary>
public sealed class ShakeClip : AnimationClip
{
    public float amplitude = 24f;
    public int swings = 4;

    public ShakeClip() => duration = 0.45f;

    public override void Sample(SceneNode node, float t)
    {
        // With the defaults, t = 1/16 gives 24 * 15/16 = 22.5; the end is set to exactly 0.
        float offset = t >= 1 ? 0 : MathF.Sin(t * swings * 2 * MathF.PI) * amplitude * (1 - t);
        node.Rect.visualOffset = new Vector2(offset, node.Rect.visualOffset.Y);
    }
}
