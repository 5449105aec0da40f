/*
 * Swings the node's X and Y scale along a sine wave and returns it to one at rest.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>A gentle pulse of the node's scale.</summary>
public sealed class PulseClip : AnimationClip
{
    public float amount = 0.06f;

    public PulseClip()
    {
        duration = 1.2f;
        loop = true;
    }

    public override void Sample(SceneNode node, float t)
    {
        // With amount 0.06, t = 0.25 gives 1.06 and t = 0.75 gives 0.94; t = 0 and t = 1 meet at
        // 1, so the loop has no jump.
        float s = 1 + amount * MathF.Sin(t * 2 * MathF.PI);
        node.Rect.localScale = new Vector3(s, s, 1);
    }

    public override void Rest(SceneNode node) => node.Rect.localScale = Vector3.One;
}
