using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Game.Purchases;

/// <summary>
/// Tells the player, with a short toast in their language, that a purchase did not go through,
/// so a buy button never seems to do nothing.
/// </summary>
public sealed class PurchaseFailedToastLogic : Component
{
    public const string FailedKey = "toast_purchase_failed";

    private PurchasesFeature _purchases = null!;
    private ToastFeature _toast = null!;
    private ILocalizationTable _table = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _purchases = FindFeature<PurchasesFeature>();
        _toast = FindFeature<ToastFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _purchases.OnPurchaseFailed += h, h => _purchases.OnPurchaseFailed -= h, () => _toast.Show(LocalizationHelper.Localize(_table, FailedKey)));
    }
}
