namespace Quintet.Game.Platform;

/// <summary>The extensions of the Apple stores.</summary>
public interface IAppleStoreExtensions
{
    /// <summary>Asks the store to deliver the player's earlier purchases again; the callback gets true on success.</summary>
    void RestoreTransactions(Action<bool> onFinished);
}
