/*
 * Looks up clips by trigger name and runs at most one at a time: SetTrigger picks it, Update
 * advances and poses it, and its end or a disable rests the node.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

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
        // Recorded even when the trigger has no clip; a clip already running then plays on.
        LastTrigger = trigger;
        TriggerCount++;
        if (!_clips.TryGetValue(trigger, out var clip)) return;
        // Rest the old clip before switching, or parts of its pose that the new clip does not set
        // would stay.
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
        // A looping clip of zero duration has t = 1 and is sampled at 0 each frame.
        _playing.Sample(Node, t % 1f);
    }

    protected internal override void OnDisable()
    {
        _playing?.Rest(Node);
        _playing = null;
    }
}
