namespace Quintet.Game.Audio;

/// <summary>How one music track plays.</summary>
public sealed class TrackSettings
{
    public EnumTrack type;

    /// <summary>Resource name of the clip, as authored.</summary>
    public string clipName = "";

    /// <summary>The loaded clip (set when the scene is built).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SoundClip clip = new();

    public bool looping;
}
