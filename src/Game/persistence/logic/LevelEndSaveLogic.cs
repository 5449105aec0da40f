using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Saves the whole state as soon as a level completes, won or lost, so a crash right after it does
/// not lose it to the wait for the next periodic save. The save is the step of the level's end
/// between the counting (the statistics) and everything that shows or reports it, so what the
/// player saw and what the analytics were told is always in the save.
/// </summary>
public sealed class LevelEndSaveLogic : Component
{
    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private WordsFeature _words = null!;

    protected override void Awake()
    {
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Save, h), h => _words.OnLevelCompleted.Remove(h),
            (CompletedLevel _) => _saveAndLoadData.RequestSave());

    protected override bool WantsUpdate => false;
}
