namespace Quintet.Game.Audio;

/// <summary>Settings asset of the audio playback.</summary>
public sealed class AudioSettings
{
    /// <summary>Seconds of the music fade-out.</summary>
    public float trackFadeTime = 1f;

    public TrackSettings[] tracks = Array.Empty<TrackSettings>();
    public SoundSettings[] sounds = Array.Empty<SoundSettings>();
}
