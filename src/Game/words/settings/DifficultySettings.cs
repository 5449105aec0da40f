using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>Row counts of one difficulty per word length.</summary>
public sealed class DifficultySettings
{
    public EnumDifficulty difficulty;

    /// <summary>Pairs of x = word length, y = number of rows.</summary>
    public IntPair[] wordLengthAndMaxFixedWordsCountList = Array.Empty<IntPair>();
}
