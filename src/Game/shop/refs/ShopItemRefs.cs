using Quintet.Engine.UI;
using Quintet.Game.Purchases;
using Quintet.Game.Ui;

namespace Quintet.Game.Shop.Refs;

/// <summary>One row of the shop: the number of hints, its caption, the buy button and the price.</summary>
public sealed class ShopItemRefs
{
    /// <summary>The product the row sells.</summary>
    public EnumProduct product;

    public TextLabel amountText = null!;
    public TextLabel hintText = null!;
    public MyButton buyButton = null!;
    public TextLabel priceText = null!;
}
