/*
 * Gives IStoreListener.OnInitializeFailed the reason the store did not start; no value stands for
 * success.
 */
namespace Quintet.Game.Platform;

public enum StoreInitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
