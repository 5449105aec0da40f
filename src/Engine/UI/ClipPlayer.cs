namespace Quintet.Engine.UI;

/// <summary>
/// Plays one clip on its node, from a phase (<see cref="normalizedTime"/>, 0 to 1) that can be set
/// at any time; a looping clip wraps around, another stops at its end. Runs on scaled time unless
/// told otherwise.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The player's one clip.</summary>
    public AnimationClip? clip;

    /// <summary>How much of the clip's pose is applied; 1 is all of it.</summary>
    public float weight = 1;

    public bool useUnscaledTime;

    /// <summary>The phase of the clip, 0 to 1.</summary>
    public float normalizedTime;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of one cycle of the clip.</summary>
    public float Length => clip?.duration ?? 0;

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        clip?.Rest(Node);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || clip == null || weight <= 0) return;
        Engine.Frames.RequestFrame();
        float length = clip.duration;
        normalizedTime += length <= 0 ? 1 : Time.Delta(useUnscaledTime) / length;
        if (normalizedTime >= 1)
        {
            if (clip.loop) normalizedTime %= 1f;
            else
            {
                normalizedTime = 1;
                IsPlaying = false;
                clip.Rest(Node);
                return;
            }
        }
        clip.Sample(Node, normalizedTime);
    }

    protected internal override void OnDisable()
    {
        if (clip != null && IsPlaying) clip.Rest(Node);
    }
}
