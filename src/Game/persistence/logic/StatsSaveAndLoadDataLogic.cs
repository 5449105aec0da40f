using Quintet.Game.Stats;

namespace Quintet.Game.Persistence;

/// <summary>Stores the statistics; the distribution of wins by rows is shared with the document.</summary>
public sealed class StatsSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private StatsFeature _stats = null!;

    protected override void FindFeatures() => _stats = FindFeature<StatsFeature>();

    public override void SaveData()
    {
        var record = Data.stats;
        record.winsCountTotal = _stats.winsCountTotal;
        record.winsCountInARow = _stats.winsCountInARow;
        record.maxWinsCountInARow = _stats.maxWinsCountInARow;
        record.winsCountAtLines = _stats.winsCountAtLines;
        record.wordToGuessOpened = _stats.wordToGuessOpened;
    }

    public override void LoadData()
    {
        var record = Data.stats;
        _stats.winsCountTotal = NotNegative(record.winsCountTotal, "stats", "winsCountTotal");
        _stats.winsCountInARow = NotNegative(record.winsCountInARow, "stats", "winsCountInARow");
        _stats.maxWinsCountInARow = NotNegative(record.maxWinsCountInARow, "stats", "maxWinsCountInARow");
        // Shared with the document. The statistics read "no array" as "no wins yet", an empty one.
        record.winsCountAtLines ??= Array.Empty<int>();
        for (int i = 0; i < record.winsCountAtLines.Length; i++)
            record.winsCountAtLines[i] = NotNegative(record.winsCountAtLines[i], "stats", $"winsCountAtLines[{i}]");
        _stats.winsCountAtLines = record.winsCountAtLines;
        _stats.wordToGuessOpened = record.wordToGuessOpened;
    }
}
