using System.Collections;
using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Asks for a save as soon as a level completes, won or lost, so a crash right after it does not
/// lose it to the wait for the next periodic save. The save comes one frame after the level state
/// changes, once the statistics of that level are counted too.
/// </summary>
public sealed class LevelEndSaveLogic : Component
{
    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private WordsFeature _words = null!;
    private EnumLevelState _levelState;

    protected override void Awake()
    {
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        _words = FindFeature<WordsFeature>();
    }

    /// <summary>A level stored as complete is not saved again at start.</summary>
    protected override void Start() => _levelState = _words.levelState;

    protected override void Update()
    {
        if (_words.levelState == _levelState) return;
        _levelState = _words.levelState;
        if (_levelState == EnumLevelState.Complete) StartRoutine(SaveAfterCounting());
    }

    private IEnumerator SaveAfterCounting()
    {
        yield return null;
        _saveAndLoadData.RequestSave();
    }
}
