using System.Numerics;
using Quintet.Engine;

namespace Quintet.Game.Ui;

/// <summary>The scale punch of a key or a cell: a running punch on the node finishes at once, then a new one starts.</summary>
public static class PunchEffect
{
    public static void Play(TweenService tweens, SceneNode node, float power, float duration, int vibrato)
    {
        tweens.Complete(node);
        tweens.PunchScale(node, new Vector3(power, power, power), duration, vibrato, 1);
    }
}
