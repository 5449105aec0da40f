namespace Quintet.Game.Platform;

public enum StoreProcessingResult
{
    /// <summary>The purchase is granted; nothing is left pending.</summary>
    Complete = 0,

    /// <summary>The game will confirm the purchase later.</summary>
    Pending = 1,
}
