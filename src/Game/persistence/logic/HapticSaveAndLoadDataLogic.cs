/*
 * Copies the haptics switch unchanged from the feature into its record for a save, and back after
 * a load.
 */
using Quintet.Game.Haptic;

namespace Quintet.Game.Persistence;

/// <summary>Stores whether haptics are switched on.</summary>
public sealed class HapticSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private HapticFeature _haptic = null!;

    protected override void FindFeatures() => _haptic = FindFeature<HapticFeature>();

    public override void SaveData() => Data.haptic.isActive = _haptic.isActive;

    /// <summary>
    /// A document without this field loads as false.
    /// </summary>
    public override void LoadData() => _haptic.isActive = Data.haptic.isActive;
}
