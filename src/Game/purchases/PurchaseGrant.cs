namespace Quintet.Game.Purchases;

/// <summary>
/// What owning or buying one product gives the player: free hints (added on every purchase), the
/// removal of ads (from the purchase on, and whenever the store reports the product as owned), the
/// removal of the wait before the next level (while the product is owned).
/// </summary>
public sealed record PurchaseGrant(int Hints = 0, bool NoAds = false, bool NoTimers = false)
{
    public static readonly PurchaseGrant Nothing = new();
}
