using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Tests.Audio;

/// <summary>
/// An audio output that records what each voice is told. A voice plays for its clip's length of
/// real time, or until stopped when looping, like a device would.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly GameTime _time;

    public RecordingAudioOutput(GameTime time) => _time = time;

    public List<RecordingVoice> Voices { get; } = new();

    public int Updates { get; private set; }

    public IAudioClipData LoadClip(string resourceName) => new FakeClip(resourceName, 1f);

    public IAudioVoice CreateVoice()
    {
        var v = new RecordingVoice(_time, Voices.Count);
        Voices.Add(v);
        return v;
    }

    public void Update() => Updates++;
}

public sealed record FakeClip(string Name, float Length) : IAudioClipData;

public sealed class RecordingVoice : IAudioVoice
{
    private readonly GameTime _time;
    private double _endsAt = double.NegativeInfinity;
    private bool _stopped = true;

    public RecordingVoice(GameTime time, int index)
    {
        _time = time;
        Index = index;
    }

    public int Index { get; }

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Plays { get; } = new();

    /// <summary>Pitch at each start, in order.</summary>
    public List<float> PitchAtPlay { get; } = new();

    public int Stops { get; private set; }

    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    public bool IsPlaying => !_stopped && (Loop || _time.UnscaledTime < _endsAt);

    public void Play(IAudioClipData clip)
    {
        Plays.Add(((FakeClip)clip).Name);
        PitchAtPlay.Add(Pitch);
        _stopped = false;
        _endsAt = _time.UnscaledTime + clip.Length;
    }

    public void Stop()
    {
        Stops++;
        _stopped = true;
    }
}
