using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>Audio data with its length in seconds. Settings assets name the resource; the scene loads it.</summary>
public sealed class SoundClip
{
    public string name = "";
    public IAudioClipData? data;

    public SoundClip() { }

    public SoundClip(string name, IAudioClipData? data)
    {
        this.name = name;
        this.data = data;
    }

    /// <summary>Length in seconds (0 when not loaded).</summary>
    public float length => data?.Length ?? 0f;
}
