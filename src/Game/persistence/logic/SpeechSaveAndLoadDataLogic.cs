using Quintet.Game.Speech;

namespace Quintet.Game.Persistence;

/// <summary>Stores whether the player switched spoken feedback on (a run started with it on stores nothing).</summary>
public sealed class SpeechSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private SpeechFeature _speech = null!;

    protected override void FindFeatures() => _speech = FindFeature<SpeechFeature>();

    public override void SaveData() => Data.speech.isActive = _speech.isActive;

    public override void LoadData() => _speech.isActive = Data.speech.isActive;
}
