/*
 * Simulates playback by comparing the unscaled game clock with an end time that Play sets and Stop
 * resets to negative infinity.
 */
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>A voice of the silent output: reports playing for the clip's length in real time.</summary>
internal sealed class SilentAudioVoice : IAudioVoice
{
    private readonly GameTime _time;
    private double _endsAt = double.NegativeInfinity;
    private bool _looping;

    public SilentAudioVoice(GameTime time) => _time = time;

    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    public bool Loop
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>
    /// A looping voice ignores the clip's end and plays until Stop; otherwise a 2-second clip
    /// started at 10 plays while the clock is below 12.
    /// </summary>
    public bool IsPlaying => _looping ? !double.IsNegativeInfinity(_endsAt) : _time.UnscaledTime < _endsAt;

    public void Play(IAudioClipData clip) => _endsAt = _time.UnscaledTime + clip.Length;

    public void Stop()
    {
        _endsAt = double.NegativeInfinity;
    }
}
