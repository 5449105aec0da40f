using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>An audio source of the pools: plays one clip at a time with a volume, pitch and loop flag.</summary>
public sealed class AudioPlayer
{
    private readonly IAudioVoice _voice;

    public string name;
    public SoundClip? clip;

    public AudioPlayer(string name, IAudioVoice voice)
    {
        this.name = name;
        _voice = voice;
    }

    public float volume
    {
        get => _voice.Volume;
        set => _voice.Volume = Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => _voice.Pitch;
        set => _voice.Pitch = value;
    }

    public bool loop
    {
        get => _voice.Loop;
        set => _voice.Loop = value;
    }

    public bool isPlaying => _voice.IsPlaying;

    public void Play()
    {
        if (clip?.data == null) return;
        _voice.Play(clip.data);
    }

    public void Stop() => _voice.Stop();
}
