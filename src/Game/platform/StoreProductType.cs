/*
 * Sorts catalogue products by kind, which decides whether IStoreService.RecordGrantedPurchase
 * keeps a receipt: only for NonConsumable.
 */
namespace Quintet.Game.Platform;

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
