namespace Quintet.Game.Platform;

/// <summary>
/// A completed purchase delivered to the game. <see cref="TransactionId"/> names the payment; a
/// store may deliver the same payment more than once (empty when the store gives no id).
/// </summary>
public sealed record StorePurchaseEvent(StoreProduct PurchasedProduct, string TransactionId = "");
