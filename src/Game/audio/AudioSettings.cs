using Quintet.Game.Helpers;
namespace Quintet.Game.Audio;

/// <summary>Settings asset of the audio playback.</summary>
public sealed class AudioSettings : ICheckedSettings
{
    /// <summary>Seconds of the music fade-out.</summary>
    public float trackFadeTime = 1f;

    public TrackSettings[] tracks = Array.Empty<TrackSettings>();
    public SoundSettings[] sounds = Array.Empty<SoundSettings>();

    /// <summary>Each sound and track names its kind and its clip, and the fade is a time the music can take.</summary>
    public void Check(SettingsCheck check)
    {
        check.Range(trackFadeTime, 0, 60, "trackFadeTime");
        check.That(sounds != null, "sounds", "a list of sounds", "null");
        for (int i = 0; i < sounds!.Length; i++)
        {
            check.That(sounds[i] != null, $"sounds[{i}]", "a sound", "null");
            check.Known(sounds[i].type, $"sounds[{i}].type");
            check.NotBlank(sounds[i].clipName, $"sounds[{i}].clipName", "the name of a sound resource");
        }
        check.That(tracks != null, "tracks", "a list of tracks", "null");
        for (int i = 0; i < tracks!.Length; i++)
        {
            check.That(tracks[i] != null, $"tracks[{i}]", "a track", "null");
            check.Known(tracks[i].type, $"tracks[{i}].type");
            check.NotBlank(tracks[i].clipName, $"tracks[{i}].clipName", "the name of a music resource");
        }
    }
}
