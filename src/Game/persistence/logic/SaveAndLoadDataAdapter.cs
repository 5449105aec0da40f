using Quintet.Engine;

namespace Quintet.Game.Persistence;

/// <summary>
/// Base of the save adapters: one per persistent feature, copying the feature into its record of
/// the stored document on every save and back on the load. An adapter subscribes when enabled
/// (every adapter is enabled before the load runs) and never unsubscribes; it has no frame step.
/// </summary>
public abstract class SaveAndLoadDataAdapter : Component
{
    protected SaveAndLoadDataFeature _saveAndLoadData = null!;

    /// <summary>The document in memory; a load replaces it, so adapters read it anew each time.</summary>
    protected StoredData Data => _saveAndLoadData.data;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        FindFeatures();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _saveAndLoadData.OnSave += h, h => _saveAndLoadData.OnSave -= h, SaveData);
        Subscribe(h => _saveAndLoadData.OnLoad += h, h => _saveAndLoadData.OnLoad -= h, LoadData);
    }

    /// <summary>Looks up the feature (or features) the adapter serves.</summary>
    protected abstract void FindFeatures();

    /// <summary>Copies the feature into its record.</summary>
    public abstract void SaveData();

    /// <summary>Copies the record into the feature.</summary>
    public abstract void LoadData();

    /// <summary>A stored count as the game can use it: one below zero (an edited or damaged file) counts from 0, with a warning naming it.</summary>
    protected int NotNegative(int value, string record, string field)
    {
        if (value >= 0) return value;
        Log.Warning($"The stored record \"{record}\" is mended: {field} {value} is below zero; it counts from 0.");
        return 0;
    }
}
