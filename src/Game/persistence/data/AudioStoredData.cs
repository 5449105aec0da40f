namespace Quintet.Game.Persistence;

/// <summary>The stored volumes, 0 to 100.</summary>
public sealed class AudioStoredData
{
    public float trackVolumeInPercent = 100f;
    public float soundsVolumeInPercent = 100f;
}
