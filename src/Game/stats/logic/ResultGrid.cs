using System.Text;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>
/// The shareable result of a level: one line of coloured squares per submitted row, marked exactly
/// as the field marked the row's cells (a letter that occurs once in the hidden word marks only one
/// of its copies as elsewhere).
/// </summary>
public static class ResultGrid
{
    public const string InPlace = "\U0001F7E9";
    public const string Elsewhere = "\U0001F7E8";
    public const string Absent = "\u2B1C";

    /// <summary>For each row a line break, then one square per letter of the hidden word.</summary>
    public static string Build(string wordToGuess, IReadOnlyList<string> fixedWords)
    {
        var text = new StringBuilder();
        foreach (var row in fixedWords)
        {
            text.Append('\n');
            // A row shorter than the hidden word (never submitted by play) shows blank squares for its gaps.
            var padded = row.Length < wordToGuess.Length ? row.PadRight(wordToGuess.Length) : row;
            foreach (var mark in WordRules.MarkRow(padded, wordToGuess))
            {
                text.Append(mark switch
                {
                    EnumCellState.AtWordAndAtPlace => InPlace,
                    EnumCellState.AtWordButNotAtPlace => Elsewhere,
                    _ => Absent,
                });
            }
        }
        return text.ToString();
    }
}
