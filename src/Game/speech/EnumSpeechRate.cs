namespace Quintet.Game.Speech;

/// <summary>How fast the game speaks, chosen on the settings screen and stored with the settings.</summary>
public enum EnumSpeechRate
{
    None = 0,
    Slower = 1,
    Normal = 2,
    Faster = 3,

    /// <summary>For experienced listeners.</summary>
    Fastest = 4,
}
