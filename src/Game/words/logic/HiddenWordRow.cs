namespace Quintet.Game.Words;

/// <summary>
/// Fills a row of cells outside the field with the hidden word: the revive offer and the statistics
/// screen show it either with only the letters the player found in place, or whole. The letters
/// shown are the word's written form (année, not the folded annee the player types); which cells
/// count as found is decided on the folded form, like every mark of the field.
/// </summary>
public static class HiddenWordRow
{
    /// <summary>
    /// Shows the letters of <paramref name="wordToGuess"/> that some submitted row has at the same
    /// position, in the in-place look, as <paramref name="written"/> writes them; every other cell
    /// stays empty in the idle look.
    /// </summary>
    public static void FillFoundLetters(WordRefs row, string wordToGuess, string written, IReadOnlyList<string> fixedWords)
    {
        ShowCells(row, wordToGuess.Length);
        if (written.Length != wordToGuess.Length) written = wordToGuess;
        for (int i = 0; i < wordToGuess.Length; i++)
        {
            char letter = written[i];
            bool found = WordRules.IsFoundInPlace(fixedWords, wordToGuess, i);
            FieldViewLogic.DrawCell(row.cells[i], found ? EnumCellState.AtWordAndAtPlace : EnumCellState.Idle,
                found ? letter.ToString() : "", EnumWordType.Fixed);
        }
    }

    /// <summary>Shows every letter of the hidden word, as <paramref name="written"/> writes it, in the in-place look.</summary>
    public static void FillWholeWord(WordRefs row, string written)
    {
        ShowCells(row, written.Length);
        for (int i = 0; i < written.Length; i++)
            FieldViewLogic.DrawCell(row.cells[i], EnumCellState.AtWordAndAtPlace, written[i].ToString(), EnumWordType.Fixed);
    }

    /// <summary>One cell per letter of the word; the row's spare cells are hidden.</summary>
    private static void ShowCells(WordRefs row, int length)
    {
        if (row.cells.Length < length)
            throw new InvalidOperationException($"A row of {row.cells.Length} cells cannot show a word of {length} letters.");
        for (int i = 0; i < row.cells.Length; i++) row.cells[i].node.SetActive(i < length);
    }
}
