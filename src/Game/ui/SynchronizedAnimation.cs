using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// Starts the looping clip of its node's player at a phase taken from the wall clock, so that every
/// copy with the same clip length and offset shows the same pose at the same moment, whenever it
/// was switched on.
/// </summary>
public sealed class SynchronizedAnimation : Component
{
    /// <summary>A phase added to the clock's, in fractions of a cycle.</summary>
    public float offset;

    private ClipPlayer? animationComponent;
    private AnimationClip? animationClip;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        animationComponent = Node.GetComponent<ClipPlayer>();
        if (animationComponent == null) return;
        animationClip = animationComponent.clip;
        animationComponent.weight = 1;
        animationComponent.Play();
    }

    protected override void OnEnable()
    {
        if (animationComponent == null || animationClip == null) return;
        animationComponent.normalizedTime = Phase(new DateTime(Time.NowTicks), animationClip.duration, offset);
    }

    /// <summary>The phase at a moment: seconds into the hour, modulo the clip's length, plus the offset, wrapped to [0, 1).</summary>
    public static float Phase(DateTime now, float length, float offset)
    {
        if (length <= 0) return 0;
        double t = now.Minute * 60 + now.Second + now.Millisecond * 0.001;
        double phase = offset + t % length / length;
        return (float)(phase - Math.Floor(phase));
    }
}
