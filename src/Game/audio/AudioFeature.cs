using Quintet.Engine;

namespace Quintet.Game.Audio;

/// <summary>
/// All sound goes through here: others append sounds to <see cref="soundsToPlay"/>, set
/// <see cref="currentTrack"/> and write the two volumes; the audio logic plays them.
/// </summary>
public sealed class AudioFeature : Component
{
    public AudioSettings settings = new();

    /// <summary>The pool of sound players, in a fixed order.</summary>
    public AudioPlayer[] soundsAudioSources = Array.Empty<AudioPlayer>();

    /// <summary>The pool of music players, in a fixed order.</summary>
    public AudioPlayer[] tracksAudioSources = Array.Empty<AudioPlayer>();

    /// <summary>Music volume, 0 to 100.</summary>
    public float trackVolumeInPercent = 100f;

    /// <summary>Sound-effect volume, 0 to 100.</summary>
    public float soundsVolumeInPercent = 100f;

    /// <summary>Mutes every player.</summary>
    public bool disabled;

    /// <summary>The music that is to play.</summary>
    public EnumTrack currentTrack = EnumTrack.None;

    /// <summary>Sound requests since the last frame, in request order.</summary>
    public List<EnumSound> soundsToPlay = new();

    /// <summary>One entry per sound started and not yet finished.</summary>
    public List<EnumSound> activeSounds = new();

    protected override bool WantsUpdate => false;
}
