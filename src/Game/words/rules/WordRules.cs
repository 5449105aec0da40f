using System.Globalization;

namespace Quintet.Game.Words;

/// <summary>
/// The rules of the word game as plain functions of texts, with no scene, view or engine behind
/// them: how typing changes the row, how hints fill it, how a submitted row and a key are marked,
/// which rows are accepted (enough letters, a known word, and in hard mode the reuse of what
/// earlier rows revealed), where the next hint goes, and the dictionary lookup. Logic components
/// call these and only apply the outcome to the features and views.
///
/// Rows are lower-case texts compared one UTF-16 code unit at a time. In the row being typed a
/// <see cref="Hole"/> is a cell the player cleared; hint flags mark the positions a hint revealed.
/// </summary>
public static class WordRules
{
    /// <summary>A cleared cell of the row being typed, and the letter of an empty cell.</summary>
    public const char Hole = ' ';

    // ---- Rows of a level --------------------------------------------------------------------

    /// <summary>Whether the level still has a row to type into (the row after the submitted ones is shown).</summary>
    public static bool HasRowToType(int submittedRows, int maxRows) => submittedRows < maxRows;

    /// <summary>Whether a submitted row is the hidden word.</summary>
    public static bool IsWinningRow(string row, string hidden) => hidden.Length > 0 && string.Equals(row, hidden, StringComparison.Ordinal);

    /// <summary>Whether the newest submitted row is the hidden word.</summary>
    public static bool IsSolved(IReadOnlyList<string> submitted, string hidden) =>
        submitted.Count > 0 && IsWinningRow(submitted[^1], hidden);

    // ---- Typing -----------------------------------------------------------------------------

    /// <summary>The letters of a row, holes not counted.</summary>
    public static int CountLetters(string row)
    {
        int count = 0;
        foreach (char c in row)
            if (c != Hole) count++;
        return count;
    }

    /// <summary>Whether every cell of the row holds a letter.</summary>
    public static bool IsRowFull(string row, int wordLength) => CountLetters(row) >= wordLength;

    /// <summary>
    /// The row after a letter key: the letter fills the first hole, or is appended when there is
    /// none. A full row stays as it is.
    /// </summary>
    public static string TypeLetter(string row, string letter, int wordLength)
    {
        if (IsRowFull(row, wordLength)) return row;
        int hole = row.IndexOf(Hole);
        return hole >= 0 ? string.Concat(row.AsSpan(0, hole), letter, row.AsSpan(hole + 1)) : row + letter;
    }

    /// <summary>
    /// The row after a letter key when hints may have filled cells the player has not typed yet.
    /// <paramref name="typed"/> is how far the player's own typing has reached in the row (see
    /// <see cref="TypingPosition"/>); the hinted cells from there to the end of the row wait to be
    /// typed over. A letter equal to the first of them is that cell: the row stays as it is and the
    /// typing moves past it, so the whole word typed over a hint gives the word. Any other letter
    /// goes where <see cref="TypeLetter(string, string, int)"/> puts it, which for a player who
    /// skips the hinted cells is right after them. Returns the new row and how far the typing has
    /// reached in it.
    /// </summary>
    public static (string row, int typed) TypeLetter(string row, int typed, string letter, int wordLength, bool[] hints)
    {
        int pending = TypingPosition(row, typed, hints);
        if (pending < row.Length && row.IndexOf(Hole) < 0 && letter.Length == 1 && row[pending] == letter[0])
            return (row, pending + 1);
        var next = TypeLetter(row, letter, wordLength);
        // A letter that filled a hole leaves the typing where it was.
        return (next, next.Length > row.Length ? next.Length : pending);
    }

    /// <summary>
    /// Where the player's typing stands in the row, from what the row shows and a remembered
    /// position: never before the run of hinted cells that ends the row (every cell before that run
    /// holds the player's own letter or a hole), never past the row's end. A cell of that run before
    /// the position was typed over by the player; one from the position on waits to be.
    /// </summary>
    public static int TypingPosition(string row, int typed, bool[] hints) =>
        Math.Clamp(typed, HintsAtEnd(row, hints), row.Length);

    /// <summary>The first cell of the run of hinted cells that ends the row; the row's length when its last cell is not hinted.</summary>
    public static int HintsAtEnd(string row, bool[] hints)
    {
        int start = row.Length;
        while (start > 0 && IsHinted(hints, start - 1)) start--;
        return start;
    }

    /// <summary>
    /// The typing position after hints opened new cells, given the row before the hints are merged
    /// into it. A hint on a cell the row holds (the player's letter, whether or not it matched) that
    /// lies in the run of hinted cells ending the row makes the whole run wait to be typed over: the
    /// player sees only hinted cells there and may type the word over them or skip them. A hint
    /// before that run, or one past the row's end (merged in as the typing reaches it), leaves the
    /// position as it is.
    /// </summary>
    public static int TypingAfterHints(string row, int typed, bool[] hintsBefore, bool[] hints)
    {
        int run = HintsAtEnd(row, hints);
        for (int i = run; i < row.Length; i++)
            if (IsHinted(hints, i) && !IsHinted(hintsBefore, i)) return run;
        return TypingPosition(row, typed, hints);
    }

    /// <summary>
    /// The row after the delete key: the last character goes, and a hint letter never stays behind
    /// as the last character, so it goes together with the letter before it.
    /// </summary>
    public static string DeleteLetter(string row, bool[] hints)
    {
        int length = row.Length;
        while (length > 0)
        {
            length--;
            if (!IsHinted(hints, length)) break;
        }
        return length == row.Length ? row : row.Substring(0, length);
    }

    /// <summary>
    /// Whether a tap on cell <paramref name="position"/> clears it: only a typed letter does, not a
    /// hinted one and not a cell beyond the typed text.
    /// </summary>
    public static bool CanClearCell(string row, bool[] hints, int position) =>
        position >= 0 && position < row.Length && !IsHinted(hints, position);

    /// <summary>The row with cell <paramref name="position"/> turned into a hole for the next letter.</summary>
    public static string ClearCell(string row, int position) =>
        string.Concat(row.AsSpan(0, position), Hole.ToString(), row.AsSpan(position + 1));

    // ---- Hints ------------------------------------------------------------------------------

    public static bool IsHinted(bool[] hints, int position) => position >= 0 && position < hints.Length && hints[position];

    /// <summary>Whether hints have revealed every position of the row (never for an empty flag array).</summary>
    public static bool AreAllHinted(bool[] hints)
    {
        if (hints.Length == 0) return false;
        foreach (var flag in hints)
            if (!flag) return false;
        return true;
    }

    /// <summary>
    /// The row with the hidden word's letter at every hinted position the typed text has reached,
    /// and the hinted letters that directly follow the typed text appended; a hinted position
    /// further right waits until the text reaches it. Returns <paramref name="row"/> itself when
    /// nothing changes.
    /// </summary>
    public static string MergeHints(string row, string hidden, bool[] hints)
    {
        if (hints.Length == 0) return row;
        char[]? merged = null;
        int length = row.Length;
        for (int i = 0; i < hidden.Length; i++)
        {
            if (!IsHinted(hints, i)) continue;
            if (i < length)
            {
                char existing = merged != null ? merged[i] : row[i];
                if (existing == hidden[i]) continue;
                merged ??= Copy(row, hidden.Length);
                merged[i] = hidden[i];
            }
            else if (i == length)
            {
                merged ??= Copy(row, hidden.Length);
                merged[i] = hidden[i];
                length++;
            }
        }
        return merged == null ? row : new string(merged, 0, length);
    }

    private static char[] Copy(string row, int capacity)
    {
        var chars = new char[Math.Max(capacity, row.Length)];
        row.CopyTo(0, chars, 0, row.Length);
        return chars;
    }

    /// <summary>
    /// The position the next hint reveals, or -1 when every position is hinted: the first position
    /// no submitted row has found in place, left to right; once those are all hinted, the first
    /// position not hinted yet. A flag array shorter than the hidden word counts as all false.
    /// </summary>
    public static int ChooseHintPosition(string hidden, IReadOnlyList<string> submitted, bool[] hints)
    {
        if (hints.Length < hidden.Length) hints = Array.Empty<bool>();
        int firstFree = -1;
        for (int i = 0; i < hidden.Length; i++)
        {
            if (IsHinted(hints, i)) continue;
            if (!IsFoundInPlace(submitted, hidden, i)) return i;
            if (firstFree < 0) firstFree = i;
        }
        return firstFree;
    }

    /// <summary>Whether some submitted row holds the hidden word's letter at <paramref name="position"/>.</summary>
    public static bool IsFoundInPlace(IReadOnlyList<string> submitted, string hidden, int position)
    {
        if (position < 0 || position >= hidden.Length) return false;
        char letter = hidden[position];
        for (int r = 0; r < submitted.Count; r++)
        {
            var row = submitted[r];
            if (position < row.Length && row[position] == letter) return true;
        }
        return false;
    }

    // ---- Marks ------------------------------------------------------------------------------

    /// <summary>
    /// The marks of a submitted row, one per letter of the hidden word: exact letters first, then
    /// the hidden word's remaining letters go to misplaced ones from left to right, so a letter is
    /// marked present at most as often as the hidden word holds it.
    /// </summary>
    public static EnumCellState[] MarkRow(string row, string hidden)
    {
        var marks = new EnumCellState[hidden.Length];
        MarkRow(row, hidden, marks);
        return marks;
    }

    /// <summary><see cref="MarkRow(string, string)"/> into a caller's buffer of the hidden word's length.</summary>
    public static void MarkRow(string row, string hidden, Span<EnumCellState> marks)
    {
        int n = hidden.Length;
        if (row.Length < n)
            throw new ArgumentException($"A submitted row \"{row}\" is shorter than the hidden word ({n} letters).", nameof(row));
        if (marks.Length < n)
            throw new ArgumentException($"The marks buffer holds {marks.Length} cells for a word of {n} letters.", nameof(marks));

        // Letters of the hidden word not yet given to a cell of the row; taken ones become holes.
        Span<char> remaining = n <= 64 ? stackalloc char[n] : new char[n];
        hidden.AsSpan().CopyTo(remaining);
        for (int i = 0; i < n; i++)
        {
            if (row[i] != hidden[i]) continue;
            marks[i] = EnumCellState.AtWordAndAtPlace;
            remaining[remaining.IndexOf(row[i])] = '\0';
        }
        for (int i = 0; i < n; i++)
        {
            if (row[i] == hidden[i]) continue;
            int at = remaining.IndexOf(row[i]);
            if (at >= 0) remaining[at] = '\0';
            marks[i] = at >= 0 ? EnumCellState.AtWordButNotAtPlace : EnumCellState.NotAtWord;
        }
    }

    /// <summary>
    /// What each cell of a row shows, one entry per letter of the hidden word. An empty row is blank;
    /// the row being typed shows its text unmarked, except hinted positions, which show the hidden
    /// word's letter in place; a submitted row is marked by <see cref="MarkRow(string, string)"/>.
    /// </summary>
    public static LetterMark[] Evaluate(string row, EnumWordType type, string hidden, bool[] hints)
    {
        int n = hidden.Length;
        var result = new LetterMark[n];
        switch (type)
        {
            case EnumWordType.Current:
                for (int i = 0; i < n; i++)
                {
                    if (IsHinted(hints, i)) result[i] = new LetterMark(EnumCellState.AtWordAndAtPlace, hidden[i]);
                    else result[i] = new LetterMark(EnumCellState.Idle, i < row.Length ? row[i] : Hole);
                }
                break;

            case EnumWordType.Fixed:
                Span<EnumCellState> marks = n <= 64 ? stackalloc EnumCellState[n] : new EnumCellState[n];
                MarkRow(row, hidden, marks);
                for (int i = 0; i < n; i++) result[i] = new LetterMark(marks[i], row[i]);
                break;

            default:
                for (int i = 0; i < n; i++) result[i] = new LetterMark(EnumCellState.Idle, Hole);
                break;
        }
        return result;
    }

    /// <summary>
    /// The mark of a keyboard key, by presence over all submitted rows together (letters are not
    /// counted): in place once a submitted row holds the letter where the hidden word has it, or a
    /// hint revealed such a position; elsewhere once submitted and in the hidden word; absent once
    /// submitted and not in it; <see cref="EnumCellState.Idle"/> while not used.
    /// </summary>
    public static EnumCellState KeyMark(char letter, IReadOnlyList<string> submitted, string hidden, bool[] hints)
    {
        bool pressed = false;
        for (int r = 0; r < submitted.Count && !pressed; r++)
            pressed = submitted[r].IndexOf(letter) >= 0;

        bool inWord = hidden.IndexOf(letter) >= 0;
        bool atPlace = false;
        for (int b = 0; inWord && b < hidden.Length; b++)
        {
            if (hidden[b] != letter) continue;
            if (IsFoundInPlace(submitted, hidden, b))
            {
                atPlace = true;
                break;
            }
            if (IsHinted(hints, b))
            {
                atPlace = true;
                pressed = true;
                break;
            }
        }

        if (!pressed) return EnumCellState.Idle;
        if (!inWord) return EnumCellState.NotAtWord;
        return atPlace ? EnumCellState.AtWordAndAtPlace : EnumCellState.AtWordButNotAtPlace;
    }

    // ---- Accepting a row --------------------------------------------------------------------

    /// <summary>
    /// The verdict on a submitted row, first failing check wins: enough letters, a word of the
    /// dictionary part, then in hard mode every letter an earlier row placed correctly stays in
    /// place, and every letter an earlier row found in the hidden word is used again.
    /// </summary>
    public static RowCheck CheckRow(string row, string hidden, DictionaryPart part, EnumDifficulty difficulty, IReadOnlyList<string> submitted)
    {
        if (!IsRowFull(row, hidden.Length)) return new RowCheck(EnumFixWordResult.NotEnoughtKeys);
        if (!part.Contains(row)) return new RowCheck(EnumFixWordResult.NotInDictionary);
        if (difficulty != EnumDifficulty.Hard) return RowCheck.Accepted;
        if (FindLetterOutOfPlace(row, hidden, submitted, out int position, out char placed))
            return new RowCheck(EnumFixWordResult.MustContainKeyAtPlace, position, placed);
        if (FindMissingLetter(row, hidden, submitted, out char missing))
            return new RowCheck(EnumFixWordResult.MustContainKey, -1, missing);
        return RowCheck.Accepted;
    }

    /// <summary>
    /// Hard mode: the first letter that an earlier row placed correctly and the new row does not
    /// keep there, newest row first and left to right.
    /// </summary>
    public static bool FindLetterOutOfPlace(string row, string hidden, IReadOnlyList<string> submitted, out int position, out char letter)
    {
        for (int r = submitted.Count - 1; r >= 0; r--)
        {
            var earlier = submitted[r];
            int n = Math.Min(earlier.Length, hidden.Length);
            for (int i = 0; i < n; i++)
            {
                if (earlier[i] != hidden[i]) continue;
                if (i < row.Length && row[i] == earlier[i]) continue;
                position = i;
                letter = earlier[i];
                return true;
            }
        }
        position = -1;
        letter = '\0';
        return false;
    }

    /// <summary>
    /// Hard mode: the first letter of an earlier row that the hidden word contains and the new row
    /// does not, newest row first and left to right. Only presence counts; letters absent from the
    /// hidden word may be reused freely.
    /// </summary>
    public static bool FindMissingLetter(string row, string hidden, IReadOnlyList<string> submitted, out char letter)
    {
        for (int r = submitted.Count - 1; r >= 0; r--)
        {
            foreach (char c in submitted[r])
            {
                if (hidden.IndexOf(c) < 0 || row.IndexOf(c) >= 0) continue;
                letter = c;
                return true;
            }
        }
        letter = '\0';
        return false;
    }

    /// <summary>The ordinal of a position counted from 1, as the hard-mode message writes it: "1st" to "9th", plain digits beyond.</summary>
    public static string Ordinal(int number) => number switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        >= 4 and <= 9 => number.ToString(CultureInfo.InvariantCulture) + "th",
        _ => number.ToString(CultureInfo.InvariantCulture),
    };

    // ---- Dictionary -------------------------------------------------------------------------

    /// <summary>The first dictionary part of a language and word length, or null when none is loaded.</summary>
    public static DictionaryPart? FindDictionaryPart(IReadOnlyList<DictionaryPart> dictionary, EnumLanguage language, int wordLength)
    {
        for (int i = 0; i < dictionary.Count; i++)
        {
            var part = dictionary[i];
            if (part.language == language && part.wordLength == wordLength) return part;
        }
        return null;
    }

    /// <summary>
    /// How a word the game chose is written, for showing it whole (the revealed hidden word, the
    /// tutorial's examples): the written form the dictionary gives (année for annee), otherwise the
    /// word itself. It always has the word's length, so it fills the same cells.
    /// </summary>
    public static string WrittenForm(IReadOnlyList<DictionaryPart> dictionary, EnumLanguage language, string word)
    {
        var written = FindDictionaryPart(dictionary, language, word.Length)?.WrittenForm(word) ?? word;
        return written.Length == word.Length ? written : word;
    }

    /// <summary>Whether <paramref name="word"/> is in the dictionary of its language and length.</summary>
    public static bool IsInDictionary(IReadOnlyList<DictionaryPart> dictionary, EnumLanguage language, string word) =>
        FindDictionaryPart(dictionary, language, word.Length)?.Contains(word) == true;
}
