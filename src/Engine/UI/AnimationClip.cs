using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>An animation that poses a node at a normalised time.</summary>
public abstract class AnimationClip
{
    public float duration = 0.5f;
    public bool loop;

    /// <summary>Poses the node at time t (0..1).</summary>
    public abstract void Sample(SceneNode node, float t);

    /// <summary>Returns the node to its rest pose.</summary>
    public virtual void Rest(SceneNode node) => Sample(node, 1);
}
