/*
 * Advances one clip on each Update and poses the node with it, until a non-looping clip reaches
 * its duration or the component is disabled; both endings go through Stop, which rests the node
 * only if it was playing.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>Plays one clip, optionally looping and starting when enabled.</summary>
public sealed class AnimationPlayer : Component
{
    public AnimationClip? clip;
    public bool playOnEnable;
    public bool useUnscaledTime;

    private float _elapsed;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (clip == null) return;
        _elapsed = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (IsPlaying) clip?.Rest(Node);
        IsPlaying = false;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || clip == null) return;
        Engine.Frames.RequestFrame();
        _elapsed += Time.Delta(useUnscaledTime);
        float t = clip.duration <= 0 ? 1 : _elapsed / clip.duration;
        if (t >= 1 && !clip.loop)
        {
            Stop();
            return;
        }
        // The remainder wraps a looping clip: 1.25 s into a 0.5 s clip gives t = 2.5, sampled at
        // 0.5.
        clip.Sample(Node, t % 1f);
    }
}
