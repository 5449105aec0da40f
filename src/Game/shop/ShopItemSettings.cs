using Quintet.Game.Purchases;

namespace Quintet.Game.Shop;

/// <summary>One item of the shop: the product sold, the free hints it grants, and whether it also removes ads.</summary>
public sealed class ShopItemSettings
{
    public EnumProduct product;
    public int hints;
    public bool noAds;
}
