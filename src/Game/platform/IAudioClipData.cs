namespace Quintet.Game.Platform;

/// <summary>Loaded audio data.</summary>
public interface IAudioClipData
{
    /// <summary>Length in seconds.</summary>
    float Length { get; }
}
