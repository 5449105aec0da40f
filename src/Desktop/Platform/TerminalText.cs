using System.Globalization;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Text the game shows in a terminal or its log with control characters written out (<c>\x1B</c>,
/// <c>\u202E</c>) rather than raw: an option value, a file name or a script line can hold an
/// escape sequence that would retitle or clear the terminal, move its cursor or reorder what it
/// shows, and a message that quotes it must show what was given instead.
/// </summary>
public static class TerminalText
{
    /// <summary>The text with every control character escaped; <paramref name="keepLines"/> keeps line feeds and tabs (a stack trace, the help).</summary>
    public static string Escape(string text, bool keepLines = false)
    {
        int first = 0;
        while (first < text.Length && !MustEscape(text[first], keepLines)) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!MustEscape(c, keepLines)) sb.Append(c);
            else if (c <= '\u00FF') sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static bool MustEscape(char c, bool keepLines)
    {
        if (keepLines && c is '\n' or '\t') return false;
        // C0, DEL and C1 controls; the line and paragraph separators; the marks that turn text direction.
        return char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
    }
}
