using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Shop.Refs;

/// <summary>The shop panel.</summary>
public sealed class ShopViewRefs
{
    public ViewPanel view = null!;
    public MyButton closeBtn = null!;
    public ShopItemRefs[] items = Array.Empty<ShopItemRefs>();

    /// <summary>The player's free hints, above the rows.</summary>
    public TextLabel? ownedText;

    /// <summary>Whether the panel is open.</summary>
    public bool isActive;
}
