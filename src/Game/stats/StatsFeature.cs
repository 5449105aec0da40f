using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.Stats;

/// <summary>
/// The player's statistics: wins, the current and the best winning streak, and the wins by the
/// number of rows used. The number of levels played is <c>WordsFeature.levelsPlayedTotal</c>.
/// </summary>
public sealed class StatsFeature : Component
{
    public StatsSettings settings = new();

    /// <summary>The statistics screen.</summary>
    public StatsViewRefs view = null!;

    /// <summary>The button of the main screen that opens the statistics screen.</summary>
    public MyButton openViewBtn = null!;

    /// <summary>Levels won, ever.</summary>
    public int winsCountTotal;

    /// <summary>Levels won since the last lost level.</summary>
    public int winsCountInARow;

    /// <summary>Best streak ever.</summary>
    public int maxWinsCountInARow;

    /// <summary>Element k: levels won with k + 1 submitted rows.</summary>
    public int[] winsCountAtLines = Array.Empty<int>();

    /// <summary>The hidden word of the level just lost was opened on the statistics screen by an ad.</summary>
    public bool wordToGuessOpened;

    protected override bool WantsUpdate => false;
}
