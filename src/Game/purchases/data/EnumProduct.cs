/*
 * Keys the catalogue, grants and ownership records; PurchaseGrants sorts its lists by these
 * numbers.
 */
namespace Quintet.Game.Purchases;

/// <summary>The in-app products.</summary>
public enum EnumProduct
{
    None = 0,
    NoAds = 1,
    NoTimers = 2,
    HintPack1 = 3,
    HintPack2 = 4,
    HintPack3 = 5,
    HintPack4 = 6,
    HintPack5 = 7,
}
