using Quintet.Game.Localization;

namespace Quintet.Game.Persistence;

/// <summary>Stores whether the device language was already used to choose the word language.</summary>
public sealed class LocalizationSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private LocalizationFeature _localization = null!;

    protected override void FindFeatures() => _localization = FindFeature<LocalizationFeature>();

    public override void SaveData() => Data.localization.systemLanguageApplied = _localization.systemLanguageApplied;

    public override void LoadData() => _localization.systemLanguageApplied = Data.localization.systemLanguageApplied;
}
