using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Stats;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the two purchase offers at the foot of the statistics screen, side by side: removing ads
/// and removing the waiting time, each a button with its name, what it does, and its price. A row
/// layout keeps them together in the middle, so once one is owned (and hidden) the other is centred.
/// </summary>
public static class StatsOffersBuilder
{
    public static readonly Vector2 OfferSize = new(470, 250);

    public static void Build(UiFactory ui, StatsViewRefs view)
    {
        var area = view.offersArea;
        area.AddComponent(new HorizontalLayoutGroup { childAlignment = new Vector2(0.5f, 0.5f), spacing = OfferGap });
        (view.noAdsBtn, view.noAdsCostText) = Offer(ui, area, "NoAdsOfferButton", "ad", "remove_ads", "remove_ads_desc");
        (view.noTimersBtn, view.noTimersCostText) = Offer(ui, area, "NoTimersOfferButton", "clock", "no_timer", "no_timer_desc");
    }

    /// <summary>Between the two offers.</summary>
    public const float OfferGap = 44;

    private static (MyButton, TextLabel) Offer(UiFactory ui, SceneNode area, string name, string icon, string titleKey, string descKey)
    {
        var node = UiFactory.Placed(area, name, new Vector2(0.5f, 0.5f), Vector2.Zero, OfferSize);
        var button = UiFactory.Button(node);
        ui.OutlinedShape(UiFactory.Stretched(node, "Fill"), ThemeRoles.IconButtonFill, ThemeRoles.InPlace, PanelWidgets.ButtonCornerRadius, 4);

        var iconNode = UiFactory.Placed(node, "Icon", new Vector2(0, 0), new Vector2(54, 50), new Vector2(52, 52));
        ui.Icon(iconNode, "Image", icon, ThemeRoles.Icon, 48);
        var topLeft = new Vector2(0, 0);
        var title = UiFactory.Placed(node, "Title", topLeft, new Vector2(92 + (OfferSize.X - 112) / 2, 50), new Vector2(OfferSize.X - 112, 64));
        PanelWidgets.LocalizedText(ui, title, titleKey, ThemeRoles.Title, 40).alignment = TextAlign.Left;

        // Room for two lines at the least text size.
        var desc = UiFactory.Placed(node, "Description", topLeft, new Vector2(OfferSize.X / 2, 126), new Vector2(OfferSize.X - 48, 88));
        var descText = PanelWidgets.LocalizedText(ui, desc, descKey, ThemeRoles.Subtext, GameLayout.MinTextSize, UiFactory.RegularFont, wrap: true);
        descText.alignment = TextAlign.Left;

        var priceNode = UiFactory.Placed(node, "Price", topLeft, new Vector2(OfferSize.X / 2, 208), new Vector2(OfferSize.X - 48, 50));
        var price = ui.Text(priceNode, ThemeRoles.Link, "", 40);
        price.alignment = TextAlign.Right;
        return (button, price);
    }
}
