using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Game.Shop.Refs;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the shop: a card over the dimmed game with the title, the close button, the player's free
/// hints, and one row per hint pack (the hint icon with the number of hints, the caption, and the
/// buy button that shows the price). Starts hidden. Also puts the marker on a shop button.
/// </summary>
public static class ShopViewBuilder
{
    public const float CardWidth = 960;
    public const float HeaderHeight = 130;
    public const float OwnedHeight = 70;
    public const float RowHeight = 148;
    public const float RowGap = 18;
    public const float Padding = 36;
    public const float BuyButtonWidth = 300;
    public const float MarkerSize = 30;

    /// <summary>Node name of a row's buy button, such as "ShopBuyHintPack1".</summary>
    public static string BuyButtonName(EnumProduct product) => "ShopBuy" + product;

    public static ShopViewRefs Build(UiFactory ui, GameScreenRefs screen, ShopSettings settings)
    {
        // The dim covers the whole window and takes its taps, also beside the portrait column of a
        // wide one, where the keyboard would otherwise still type into the row behind the shop.
        var node = UiFactory.Stretched(screen.panels, "ShopView");
        var dim = ui.Shape(UiFactory.Stretched(node, "Dim"), ThemeRoles.Dim);
        dim.raycastTarget = true;
        var view = node.AddComponent(new ViewPanel { animation = PanelAnimation.FadeScale }).StartHidden();
        var column = node.AddChild("Column");
        column.AddComponent(new SafeColumnFitter { canvas = screen.canvas });

        var hintPacks = settings.products.Where(p => p.product >= EnumProduct.HintPack1 && p.product <= EnumProduct.HintPack5).ToArray();
        float height = Padding + HeaderHeight + OwnedHeight + hintPacks.Length * (RowHeight + RowGap) - RowGap + Padding;
        var card = UiFactory.Placed(column, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        var cardFill = ui.Shape(card, ThemeRoles.PanelFill, 40);
        cardFill.raycastTarget = true;

        var title = UiFactory.Placed(card, "Title", new Vector2(0.5f, 0), new Vector2(0, Padding + HeaderHeight / 2),
            new Vector2(CardWidth - 2 * (Padding + GameLayout.TopBarButtonSize + 20), HeaderHeight));
        PanelWidgets.LocalizedText(ui, title, "shop_title", ThemeRoles.Title, 60);
        var closeBtn = ui.RoundIconButton(card, "ShopCloseButton", "close", new Vector2(1, 0),
            new Vector2(-Padding - GameLayout.TopBarButtonSize / 2, Padding + HeaderHeight / 2), GameLayout.TopBarButtonSize);

        var ownedNode = Row(card, "Owned", Padding + HeaderHeight, OwnedHeight);
        var ownedText = ui.Text(ownedNode, ThemeRoles.Subtext, "", 40, UiFactory.RegularFont);

        var items = new ShopItemRefs[hintPacks.Length];
        for (int i = 0; i < hintPacks.Length; i++)
        {
            float top = Padding + HeaderHeight + OwnedHeight + i * (RowHeight + RowGap);
            items[i] = Item(ui, Row(card, "ShopItem" + hintPacks[i].product, top, RowHeight), hintPacks[i].product);
        }

        // Escape presses the close button while the shop is the top panel.
        view.cancelButton = closeBtn;
        return new ShopViewRefs { view = view, closeBtn = closeBtn, items = items, ownedText = ownedText };
    }

    /// <summary>A band of the card, full width inside the padding, <paramref name="top"/> units below its top.</summary>
    private static SceneNode Row(SceneNode card, string name, float top, float height)
    {
        var row = card.AddChild(name);
        row.Rect.anchorMin = new Vector2(0, 0);
        row.Rect.anchorMax = new Vector2(1, 0);
        row.Rect.pivot = new Vector2(0.5f, 0);
        row.Rect.anchoredPosition = new Vector2(0, top);
        row.Rect.sizeDelta = new Vector2(-2 * Padding, height);
        return row;
    }

    private static ShopItemRefs Item(UiFactory ui, SceneNode row, EnumProduct product)
    {
        ui.Shape(UiFactory.Stretched(row, "Fill"), ThemeRoles.IconButtonFill, 28);

        var icon = UiFactory.Placed(row, "HintIcon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        ui.Icon(icon, "Icon", "hint", ThemeRoles.Icon, 72);
        var amountNode = UiFactory.Placed(row, "Amount", new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(140, RowHeight));
        var amount = ui.Text(amountNode, ThemeRoles.Title, "", 64);

        var captionNode = UiFactory.Stretched(row, "Caption", 280, 10, BuyButtonWidth + 40, 10);
        var caption = ui.Text(captionNode, ThemeRoles.Subtext, "", 40);
        caption.alignment = TextAlign.Left;
        caption.wordWrap = true;
        caption.autoSize = true;
        caption.fontSizeMin = 24;

        var buyNode = UiFactory.Placed(row, BuyButtonName(product), new Vector2(1, 0.5f), new Vector2(-20 - BuyButtonWidth / 2, 0),
            new Vector2(BuyButtonWidth, RowHeight - 36));
        var buy = UiFactory.Button(buyNode);
        ui.Shape(UiFactory.Stretched(buyNode, "Fill"), ThemeRoles.InPlace, 26);
        var priceNode = UiFactory.Stretched(buyNode, "Price", 16, 6, 16, 6);
        var price = ui.Text(priceNode, ThemeRoles.MarkLetter, "", 44);
        price.autoSize = true;
        price.fontSizeMin = 24;

        return new ShopItemRefs { product = product, amountText = amount, hintText = caption, buyButton = buy, priceText = price };
    }

    /// <summary>The marker in the top-right corner of a round shop button; starts hidden.</summary>
    public static ShopButtonRefs Opener(UiFactory ui, MyButton button)
    {
        var marker = UiFactory.Placed(button.Node, "ShopMarker", new Vector2(1, 0),
            new Vector2(-MarkerSize / 2 + 2, MarkerSize / 2 - 2), new Vector2(MarkerSize, MarkerSize));
        ui.Shape(marker, ThemeRoles.BadgeFill, MarkerSize / 2);
        marker.SetActive(false);
        return new ShopButtonRefs { button = button, notificatiion = marker };
    }
}
