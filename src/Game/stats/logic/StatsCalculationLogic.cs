using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>
/// Counts every finished level once, in the frame its state becomes complete: a loss ends the
/// streak; a win adds to the wins, the streak, the best streak and the line of the rows it used.
/// </summary>
public sealed class StatsCalculationLogic : Component
{
    private StatsFeature _stats = null!;
    private WordsFeature _words = null!;
    private EnumLevelState _levelState;

    protected override void Awake()
    {
        _stats = FindFeature<StatsFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void Start()
    {
        if (_stats.winsCountAtLines.IsEmpty()) _stats.winsCountAtLines = new int[_words.settings.maxFixedWords];
        // The stored state is loaded before any start step, so a level stored as complete is not counted again.
        _levelState = _words.levelState;
    }

    protected override void Update()
    {
        CountCompletedLevel();
        _levelState = _words.levelState;
    }

    private void CountCompletedLevel()
    {
        if (_words.levelState == _levelState || _words.levelState != EnumLevelState.Complete) return;

        if (!_words.lastLevelWon)
        {
            _stats.winsCountInARow = 0;
            return;
        }

        _stats.winsCountTotal = SaturatingCount.Add(_stats.winsCountTotal, 1);
        _stats.winsCountInARow = SaturatingCount.Add(_stats.winsCountInARow, 1);
        // A level completed from the developer console has no row and counts in the first line.
        int line = Math.Max(_words.fixedWords.Count - 1, 0);
        // A revive lets a level use one row more than the distribution was made for.
        if (_stats.winsCountAtLines.Length <= line) _stats.winsCountAtLines = _stats.winsCountAtLines.Resized(line + 1);
        _stats.winsCountAtLines[line] = SaturatingCount.Add(_stats.winsCountAtLines[line], 1);
        if (_stats.maxWinsCountInARow < _stats.winsCountInARow) _stats.maxWinsCountInARow = _stats.winsCountInARow;
    }
}
