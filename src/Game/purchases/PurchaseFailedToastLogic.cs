using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Game.Purchases;

/// <summary>
/// Tells the player, with a short toast in their language, that a purchase did not go through,
/// so a buy button never seems to do nothing; while the game cannot save, that this is why (nothing
/// is bought then, since it would be lost with the session).
/// </summary>
public sealed class PurchaseFailedToastLogic : Component
{
    public const string FailedKey = "toast_purchase_failed";
    public const string NotSavedKey = "toast_purchase_not_saved";

    private PurchasesFeature _purchases = null!;
    private ToastFeature _toast = null!;
    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private ILocalizationTable _table = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _purchases = FindFeature<PurchasesFeature>();
        _toast = FindFeature<ToastFeature>();
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _purchases.OnPurchaseFailed += h, h => _purchases.OnPurchaseFailed -= h, () =>
            _toast.Show(LocalizationHelper.Localize(_table, _saveAndLoadData.saveError != null ? NotSavedKey : FailedKey)));
    }
}
