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

/// <summary>A horizontal shake that settles back to rest.</summary>
public sealed class ShakeClip : AnimationClip
{
    public float amplitude = 24f;
    public int swings = 4;

    public ShakeClip() => duration = 0.45f;

    public override void Sample(SceneNode node, float t)
    {
        float offset = t >= 1 ? 0 : MathF.Sin(t * swings * 2 * MathF.PI) * amplitude * (1 - t);
        node.Rect.visualOffset = new Vector2(offset, node.Rect.visualOffset.Y);
    }
}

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
        float s = 1 + amount * MathF.Sin(t * 2 * MathF.PI);
        node.Rect.localScale = new Vector3(s, s, 1);
    }

    public override void Rest(SceneNode node) => node.Rect.localScale = Vector3.One;
}

/// <summary>Plays clips by named trigger (for example "shake") on its node, on scaled time.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private float _elapsed;

    public bool useUnscaledTime;

    /// <summary>The trigger fired last, for tests and diagnostics.</summary>
    public string? LastTrigger { get; private set; }

    public int TriggerCount { get; private set; }

    public Animator AddClip(string trigger, AnimationClip clip)
    {
        _clips[trigger] = clip;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        TriggerCount++;
        if (!_clips.TryGetValue(trigger, out var clip)) return;
        _playing?.Rest(Node);
        _playing = clip;
        _elapsed = 0;
    }

    public bool IsPlaying => _playing != null;

    protected internal override void Update()
    {
        if (_playing == null) return;
        Engine.Frames.RequestFrame();
        _elapsed += Time.Delta(useUnscaledTime);
        float t = _playing.duration <= 0 ? 1 : _elapsed / _playing.duration;
        if (t >= 1 && !_playing.loop)
        {
            _playing.Rest(Node);
            _playing = null;
            return;
        }
        _playing.Sample(Node, t % 1f);
    }

    protected internal override void OnDisable()
    {
        _playing?.Rest(Node);
        _playing = null;
    }
}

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
        clip.Sample(Node, t % 1f);
    }
}
