namespace Quintet.Game.Persistence;

/// <summary>The stored statistics.</summary>
public sealed class StatsStoredData
{
    public int winsCountTotal;
    public int winsCountInARow;
    public int maxWinsCountInARow;

    /// <summary>Element i counts the wins that took i + 1 submitted rows.</summary>
    public int[]? winsCountAtLines;

    /// <summary>The hidden word of the last lost level has been revealed.</summary>
    public bool wordToGuessOpened;
}
