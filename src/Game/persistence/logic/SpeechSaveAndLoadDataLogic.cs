using Quintet.Engine;
using Quintet.Game.Speech;

namespace Quintet.Game.Persistence;

/// <summary>
/// Stores whether the player switched spoken feedback on (a run started with it on stores nothing)
/// and the speaking rate.
/// </summary>
public sealed class SpeechSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private SpeechFeature _speech = null!;

    protected override void FindFeatures() => _speech = FindFeature<SpeechFeature>();

    public override void SaveData()
    {
        Data.speech.isActive = _speech.isActive;
        Data.speech.rate = _speech.rate;
    }

    public override void LoadData()
    {
        _speech.isActive = Data.speech.isActive;
        _speech.rate = RateOf(Data.speech.rate);
    }

    /// <summary>A stored rate as the game can use it: none stored (an older document) is normal; an unknown one (an edited file) too, with a warning.</summary>
    private EnumSpeechRate RateOf(EnumSpeechRate stored)
    {
        if (stored == EnumSpeechRate.None) return EnumSpeechRate.Normal;
        if (Enum.IsDefined(stored)) return stored;
        Log.Warning($"The stored record \"speech\" is mended: rate {(int)stored} is not a rate the game knows; it speaks at the normal rate.");
        return EnumSpeechRate.Normal;
    }
}
