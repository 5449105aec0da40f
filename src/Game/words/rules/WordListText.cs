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

    /// <summary>One non-blank line of a list: its number in the file and its text without line end and outer white space.</summary>
    public readonly record struct Line(int number, string text);

    /// <summary>The non-blank lines of <paramref name="text"/>, trimmed, with their line numbers.</summary>
    public static List<Line> Lines(string text)
    {
        var lines = new List<Line>();
        int start = text.Length > 0 && text[0] == ByteOrderMark ? 1 : 0;
        int number = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start).Trim();
            if (!line.IsEmpty) lines.Add(new Line(number, line.ToString()));
            start = end + 1;
            number++;
        }
        return lines;
    }

    /// <summary>
    /// The words of a dictionary resource, in file order and lower case. Its first non-blank line
    /// is a header and is skipped whatever it holds; each other line is "id,word[,more fields]",
    /// split at every comma without quoting, and the second field is the word.
    /// </summary>
    public static IEnumerable<string> DictionaryWords(string name, string text)
    {
        var lines = Lines(text);
        for (int i = 1; i < lines.Count; i++)
        {
            var (number, line) = lines[i];
            int start = line.IndexOf(',');
            if (start < 0)
                throw Bad("Dictionary", name, number, $"expected \"id,word\" but found \"{line}\"");
            int end = line.IndexOf(',', start + 1);
            var word = WordOf(line, start, end);
            CheckWord("Dictionary", name, number, line, word);
            yield return word.ToLowerInvariant();
        }
    }

    private static string WordOf(string line, int start, int end) =>
        (end < 0 ? line.AsSpan(start + 1) : line.AsSpan(start + 1, end - start - 1)).Trim().ToString();

    /// <summary>The answers of an answer-list resource, one a line, in file order and lower case. There is no header.</summary>
    public static string[] Answers(string name, string text)
    {
        var lines = Lines(text);
        if (lines.Count == 0)
            throw new InvalidDataException($"Answer list {name} holds no answers.");
        var answers = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var (number, line) = lines[i];
            CheckWord("Answer list", name, number, line, line);
            answers[i] = line.ToLowerInvariant();
        }
        return answers;
    }

    /// <summary>A word is at least one character and holds no white space: a row with a space in it has a hole.</summary>
    private static void CheckWord(string kind, string name, int number, string line, ReadOnlySpan<char> word)
    {
        if (word.IsEmpty)
            throw Bad(kind, name, number, $"the word is empty in \"{line}\"");
        foreach (char c in word)
            if (char.IsWhiteSpace(c))
                throw Bad(kind, name, number, $"expected one word but found \"{word.ToString()}\"");
    }

    private static InvalidDataException Bad(string kind, string name, int number, string what) =>
        new($"{kind} {name}, line {number}: {what}.");
}
