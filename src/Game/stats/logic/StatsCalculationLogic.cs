using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>
/// Counts every finished level once, in the first step of its end, before the save that keeps it: a
/// loss ends the streak; a win adds to the wins, the streak, the best streak and the line of the rows
/// it used. A level loaded as complete was counted in the run that completed it.
/// </summary>
public sealed class StatsCalculationLogic : Component
{
    private StatsFeature _stats = null!;
    private WordsFeature _words = null!;

    protected override void Awake()
    {
        _stats = FindFeature<StatsFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Count, h), h => _words.OnLevelCompleted.Remove(h), CountCompletedLevel);

    protected override void Start()
    {
        if (_stats.winsCountAtLines.IsEmpty()) _stats.winsCountAtLines = new int[_words.settings.maxFixedWords];
    }

    protected override bool WantsUpdate => false;

    private void CountCompletedLevel(CompletedLevel level)
    {
        if (!level.won)
        {
            _stats.winsCountInARow = 0;
            return;
        }

        _stats.winsCountTotal = SaturatingCount.Add(_stats.winsCountTotal, 1);
        _stats.winsCountInARow = SaturatingCount.Add(_stats.winsCountInARow, 1);
        // A level completed from the developer console has no row and counts in the first line.
        int line = Math.Max(level.rowsUsed - 1, 0);
        // A revive lets a level use one row more than the distribution was made for.
        if (_stats.winsCountAtLines.Length <= line) _stats.winsCountAtLines = _stats.winsCountAtLines.Resized(line + 1);
        _stats.winsCountAtLines[line] = SaturatingCount.Add(_stats.winsCountAtLines[line], 1);
        if (_stats.maxWinsCountInARow < _stats.winsCountInARow) _stats.maxWinsCountInARow = _stats.winsCountInARow;
    }
}
