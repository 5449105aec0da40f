namespace Quintet.Game.Audio;

/// <summary>How one sound effect plays.</summary>
public sealed class SoundSettings
{
    public EnumSound type;

    /// <summary>Resource name of the clip, as authored.</summary>
    public string clipName = "";

    /// <summary>The loaded clip (set when the scene is built).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SoundClip clip = new();

    public bool randomizePitch;
    public bool dontOverlap;
}
