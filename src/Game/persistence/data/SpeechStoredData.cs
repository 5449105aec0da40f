namespace Quintet.Game.Persistence;

/// <summary>The stored spoken-feedback switch.</summary>
public sealed class SpeechStoredData
{
    public bool isActive;
}
