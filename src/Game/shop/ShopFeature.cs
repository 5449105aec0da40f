using Quintet.Engine;
using Quintet.Game.Shop.Refs;

namespace Quintet.Game.Shop;

/// <summary>The shop panel, its items and the buttons that open it. The shop logic does the work.</summary>
public sealed class ShopFeature : Component
{
    public ShopViewRefs view = new();
    public ShopSettings settings = new();

    /// <summary>The buttons that open the shop, each with its marker.</summary>
    public ShopButtonRefs[] openViewButtons = Array.Empty<ShopButtonRefs>();

    protected override bool WantsUpdate => false;
}
