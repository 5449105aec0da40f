/*
 * Turns marked-up text into a flat list of runs in one left-to-right scan. Parse gathers plain
 * characters in a buffer and hands the content of a bracket pair to TryApplyTag, which changes the
 * open styles or adds a sprite run. Stacks for colour, font and size and a counter for bold allow
 * nesting, the innermost value winning. The buffer must be flushed before a style changes, because
 * a run takes the styles open at the moment of the flush. Strip runs the same parser and keeps
 * only the text.
 */
using System.Text;

namespace Quintet.Engine.UI;

/// <summary>Splits a rich text into styled runs. Unknown or malformed tags are kept as plain text.</summary>
public static class RichText
{
    /// <summary>
    /// Empty text gives an empty list, and a style left open lasts to the end of the text.
    /// </summary>
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var fonts = new Stack<string>();
        var sizes = new Stack<float>();
        int bold = 0;
        var current = new StringBuilder();

        void Flush()
        {
            // Neighbouring tags with nothing between them produce no empty run.
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(),
                colors.Count > 0 ? colors.Peek() : null,
                fonts.Count > 0 ? fonts.Peek() : null,
                bold > 0,
                sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // IndexOf gives -1 when no bracket closes, and the '<' is then ordinary text.
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApplyTag(tag, colors, fonts, sizes, ref bold, Flush, runs))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only the '<' is taken as text and the scan goes on right behind
            // it. In "a < b <b>x" the first try sees "b <b" and fails, yet the real tag is still
            // found later.
            current.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Returns false before any flush or style change, so a rejected tag neither splits the run nor
    /// leaves a trace.
    /// </summary>
    private static bool TryApplyTag(string tag, Stack<Color> colors, Stack<string> fonts, Stack<float> sizes,
        ref int bold, Action flush, List<TextRun> runs)
    {
        // Used for matching only; values are cut from tag itself, so font and sprite names keep
        // their case.
        var lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                flush();
                // A closing tag with nothing open is still consumed and has no effect.
                if (bold > 0) bold--;
                return true;
            case "/color":
                flush();
                if (colors.Count > 0) colors.Pop();
                return true;
            case "/font":
                flush();
                if (fonts.Count > 0) fonts.Pop();
                return true;
            case "/size":
                flush();
                if (sizes.Count > 0) sizes.Pop();
                return true;
        }
        if (lower.StartsWith("color="))
        {
            var value = Unquote(tag[6..]);
            if (!TryNamedOrHex(value, out var color)) return false;
            flush();
            colors.Push(color);
            return true;
        }
        if (lower.StartsWith("font="))
        {
            flush();
            fonts.Push(Unquote(tag[5..]));
            return true;
        }
        if (lower.StartsWith("size="))
        {
            // Accepts "24px" as 24; a value such as "50%" does not parse, and its tag stays
            // visible as text.
            var value = Unquote(tag[5..]).TrimEnd('p', 'x');
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size)) return false;
            flush();
            sizes.Push(size);
            return true;
        }
        if (lower.StartsWith("sprite"))
        {
            var rest = tag[6..].Trim();
            string? name = null;
            if (rest.StartsWith('=')) name = FirstValue(rest[1..]);
            else if (rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase)) name = FirstValue(rest[5..]);
            // The name has to be the first attribute: <sprite name="coin" index=0> gives coin,
            // while <sprite index=0 name="coin"> is rejected.
            if (string.IsNullOrEmpty(name)) return false;
            flush();
            // The run has empty text and carries none of the open styles.
            runs.Add(new TextRun("", Sprite: name));
            return true;
        }
        return false;
    }

    /// <summary>
    /// The first value of an attribute list such as <c>"enter_icon" index=0</c>: the quoted text,
    /// or the text up to the first space; further attributes (an index) are ignored.
    /// </summary>
    private static string FirstValue(string s)
    {
        s = s.Trim();
        if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
        {
            int end = s.IndexOf(s[0], 1);
            // Without a closing quote, everything after the opening one counts as the value.
            return end > 0 ? s[1..end] : s[1..];
        }
        int space = s.IndexOf(' ');
        return space < 0 ? s : s[..space];
    }

    private static string Unquote(string s)
    {
        s = s.Trim();
        // The length check keeps a lone quote mark from being cut as if it were a pair.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) return s[1..^1];
        return s;
    }

    private static bool TryNamedOrHex(string value, out Color color)
    {
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
        }
        // The conversion comes first because it assigns the out parameter; a value without '#' is
        // refused even if it converts.
        return Color.TryFromHex(value, out color) && value.StartsWith('#');
    }

    /// <summary>The text without any tags the parser understands.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        // Sprite runs add nothing here, as their text is empty.
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }
}
