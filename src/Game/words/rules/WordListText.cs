namespace Quintet.Game.Words;

/// <summary>
/// Reads the two word-list formats the way any text editor may have saved them: with or without a
/// byte-order mark, with LF or CRLF line ends, a final line feed or none, and blank lines anywhere.
/// Blank lines are skipped; every other line is one entry. A line that cannot be an entry stops
/// loading with a message that names the resource and the line number (counted from 1).
/// </summary>
public static class WordListText
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>One non-blank line of a list: its number in the file, and where its text (without line end and outer white space) stands.</summary>
    public readonly record struct Line(int number, int start, int length)
    {
        public ReadOnlySpan<char> In(string text) => text.AsSpan(start, length);
    }

    /// <summary>The non-blank lines of <paramref name="text"/>, trimmed, with their line numbers; no line is copied.</summary>
    public static List<Line> Lines(string text)
    {
        var lines = new List<Line>();
        int start = text.Length > 0 && text[0] == ByteOrderMark ? 1 : 0;
        int number = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int first = start, last = end;
            while (first < last && char.IsWhiteSpace(text[first])) first++;
            while (last > first && char.IsWhiteSpace(text[last - 1])) last--;
            if (last > first) lines.Add(new Line(number, first, last - first));
            start = end + 1;
            number++;
        }
        return lines;
    }

    /// <summary>One word of a dictionary: the folded form the player types, and how the word is written.</summary>
    public readonly record struct Entry(string word, string written);

    /// <summary>
    /// The words of a dictionary resource, in file order and lower case. Its first non-blank line
    /// is a header and is skipped whatever it holds; each other line is "id,word[,written[,more fields]]",
    /// split at every comma without quoting, and the second field is the word.
    /// </summary>
    public static IEnumerable<string> DictionaryWords(string name, string text)
    {
        foreach (var entry in DictionaryEntries(name, text)) yield return entry.word;
    }

    /// <summary>
    /// The entries of a dictionary resource, as <see cref="DictionaryWords"/> reads them, each with
    /// its written form: the third field when the line has one (accents, cedilla, tilde or ё the
    /// keyboard folds away, as in "annee,année"), otherwise the word itself. A written form must
    /// have as many letters as the word and fold to it letter by letter; another one stops loading
    /// with the file and line.
    /// </summary>
    public static IEnumerable<Entry> DictionaryEntries(string name, string text)
    {
        var lines = Lines(text);
        for (int i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            var word = FieldOf(text, line, 1, out bool hasComma);
            if (!hasComma)
                throw Bad("Dictionary", name, line.number, $"expected \"id,word\" but found \"{line.In(text).ToString()}\"");
            CheckWord("Dictionary", name, line.number, text, line, word);
            var folded = word.ToString().ToLowerInvariant();
            var written = FieldOf(text, line, 2, out _);
            yield return new Entry(folded, written.IsEmpty ? folded : WrittenForm(name, line.number, folded, written));
        }
    }

    /// <summary>Field <paramref name="index"/> (from 0) of a comma-separated line, trimmed; empty when the line has fewer.</summary>
    private static ReadOnlySpan<char> FieldOf(string text, Line line, int index, out bool hasComma)
    {
        var span = line.In(text);
        hasComma = span.IndexOf(',') >= 0;
        for (int i = 0; i < index; i++)
        {
            int comma = span.IndexOf(',');
            if (comma < 0) return ReadOnlySpan<char>.Empty;
            span = span[(comma + 1)..];
        }
        int next = span.IndexOf(',');
        return (next < 0 ? span : span[..next]).Trim();
    }

    /// <summary>The written form of a line in lower case and composed (é as one letter, as an editor may store it decomposed), checked against its word.</summary>
    private static string WrittenForm(string name, int number, string word, ReadOnlySpan<char> field)
    {
        if (HasLoneSurrogate(field))
            throw Bad("Dictionary", name, number, $"the written form \"{field.ToString()}\" holds characters that are no letters");
        string written = LetterFold.Compose(field.ToString().ToLowerInvariant());
        if (written.Length != word.Length)
            throw Bad("Dictionary", name, number, $"the written form \"{written}\" has {written.Length} letters, the word \"{word}\" {word.Length}");
        for (int i = 0; i < word.Length; i++)
            if (written[i] != word[i] && LetterFold.Fold(written[i]) != word[i])
                throw Bad("Dictionary", name, number, $"the written form \"{written}\" is not the word \"{word}\" with accents");
        return written;
    }

    /// <summary>Whether <paramref name="text"/> holds half of a UTF-16 pair without its other half.</summary>
    private static bool HasLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }

    /// <summary>The answers of an answer-list resource, one a line, in file order and lower case. There is no header.</summary>
    public static string[] Answers(string name, string text)
    {
        var lines = Lines(text);
        if (lines.Count == 0)
            throw new InvalidDataException($"Answer list {name} holds no answers.");
        var answers = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            CheckWord("Answer list", name, line.number, text, line, line.In(text));
            answers[i] = line.In(text).ToString().ToLowerInvariant();
        }
        return answers;
    }

    /// <summary>The line number of answer <paramref name="index"/> (counted from 0) of an answer list.</summary>
    public static int AnswerLine(string text, int index) => Lines(text)[index].number;

    /// <summary>The line number of the first dictionary line whose word is <paramref name="word"/> (lower case), or 0.</summary>
    public static int DictionaryLine(string text, string word)
    {
        var lines = Lines(text);
        for (int i = 1; i < lines.Count; i++)
            if (FieldOf(text, lines[i], 1, out _).ToString().ToLowerInvariant() == word) return lines[i].number;
        return 0;
    }

    /// <summary>A word is at least one character and holds no white space: a row with a space in it has a hole.</summary>
    private static void CheckWord(string kind, string name, int number, string text, Line line, ReadOnlySpan<char> word)
    {
        if (word.IsEmpty)
            throw Bad(kind, name, number, $"the word is empty in \"{line.In(text).ToString()}\"");
        foreach (char c in word)
            if (char.IsWhiteSpace(c))
                throw Bad(kind, name, number, $"expected one word but found \"{word.ToString()}\"");
    }

    /// <summary>"{kind} {name}, line {number}: {what}." — the one form of a word-list error.</summary>
    public static InvalidDataException Bad(string kind, string name, int number, string what) =>
        new($"{kind} {name}, line {number}: {what}.");
}
