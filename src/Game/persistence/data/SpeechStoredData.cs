using Quintet.Game.Speech;

namespace Quintet.Game.Persistence;

/// <summary>The stored spoken-feedback switch and speaking rate.</summary>
public sealed class SpeechStoredData
{
    public bool isActive;

    /// <summary>A document from before the rate was stored has none: normal.</summary>
    public EnumSpeechRate rate = EnumSpeechRate.Normal;
}
