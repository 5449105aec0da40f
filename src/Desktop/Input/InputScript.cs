using System.Globalization;
using System.Numerics;
using Quintet.Engine;

namespace Quintet.Desktop.Input;

/// <summary>
/// Reads an input script: one step a line (<c>type TEXT</c>, <c>key NAME</c>, <c>click X Y</c>,
/// <c>click NAME</c>, <c>wait N</c>, <c>shot PATH</c>, <c>idle S</c>). Blank lines and lines starting with '#'
/// are skipped; CRLF line ends and a byte-order mark are fine. A malformed line is refused with its
/// line number and what was expected.
/// </summary>
public static class InputScript
{
    /// <summary>The names <c>key</c> accepts, and the key each presses.</summary>
    public static readonly IReadOnlyDictionary<string, Key> KeyNames = BuildKeyNames();

    /// <summary>The keys that close the game as its window's close button does.</summary>
    public static readonly IReadOnlySet<string> QuitKeyNames = new HashSet<string>(["Ctrl+Q", "Cmd+Q"], StringComparer.OrdinalIgnoreCase);

    /// <summary>Before a key name: the key is pressed with Shift held.</summary>
    public const string ShiftPrefix = "Shift+";

    public const string Steps = "type TEXT, key NAME, click X Y, click NAME, wait N, shot PATH or idle S";

    /// <summary>The longest idle stretch a step may ask for (an hour).</summary>
    public const int MaxIdleSeconds = 3600;

    /// <param name="text">The whole script.</param>
    /// <param name="source">How messages name the script (its path, or "standard input").</param>
    public static IReadOnlyList<ScriptStep> Parse(string text, string source)
    {
        var steps = new List<ScriptStep>();
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number matches what a text editor shows.
            steps.Add(ParseLine(line, i + 1, source));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number, string source)
    {
        int space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        CommandLineException Expected(string what) =>
            new($"{source} line {number}: expected {what}, not \"{line}\".");

        switch (word)
        {
            case "type":
                if (rest.Length == 0) throw Expected("the text to type after \"type\"");
                string typed;
                try
                {
                    typed = CommandLine.DecodeEscapes(rest, "the text");
                }
                catch (CommandLineException e)
                {
                    throw new CommandLineException($"{source} line {number}: {e.Message}");
                }
                return new ScriptStep(number, ScriptStepKind.Type, typed);

            case "key":
                // The keys that close the game, whichever system the script runs on.
                if (QuitKeyNames.Contains(rest)) return new ScriptStep(number, ScriptStepKind.Key, rest, Quit: true);
                bool shift = rest.StartsWith(ShiftPrefix, StringComparison.OrdinalIgnoreCase);
                if (!KeyNames.TryGetValue(shift ? rest[ShiftPrefix.Length..] : rest, out var key))
                    throw Expected("a key name (Enter, Backspace, Delete, Escape, Tab, Space, Backquote, F1-F12, Left, Right, Up, Down), " +
                        "with \"Shift+\" before it for Shift held (Shift+Tab), or Ctrl+Q or Cmd+Q, which close the game");
                return new ScriptStep(number, ScriptStepKind.Key, rest, key, Shift: shift);

            case "click":
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2)
                {
                    if (float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        && x >= 0 && y >= 0 && float.IsFinite(x) && float.IsFinite(y))
                        return new ScriptStep(number, ScriptStepKind.ClickAt, Point: new Vector2(x, y));
                    throw Expected("\"click X Y\" with two pixel positions of at least 0");
                }
                // A lone number is a position missing its other half, not a node name.
                if (parts.Length == 1 && !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    return new ScriptStep(number, ScriptStepKind.ClickNode, parts[0]);
                if (parts.Length == 1) throw Expected("\"click X Y\" with two pixel positions of at least 0");
                throw Expected("\"click X Y\" or \"click NAME\"");

            case "wait":
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    throw Expected("\"wait N\" with a whole number of frames of at least 1");
                return new ScriptStep(number, ScriptStepKind.Wait, Frames: frames);

            case "idle":
                if (!double.TryParse(rest, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                    || seconds <= 0 || seconds > MaxIdleSeconds)
                    throw Expected($"\"idle S\" with the seconds of real time to let pass, more than 0 and at most {MaxIdleSeconds}");
                return new ScriptStep(number, ScriptStepKind.Idle, Seconds: seconds);

            case "shot":
                if (rest.Length == 0) throw Expected("\"shot PATH\" with the path of a .png file");
                try
                {
                    CommandLine.RefuseUndecodedName("shot", rest);
                    return new ScriptStep(number, ScriptStepKind.Shot, OutputFiles.CheckScreenshotPath(rest));
                }
                catch (CommandLineException e)
                {
                    throw new CommandLineException($"{source} line {number}: {e.Message}");
                }

            default:
                throw Expected($"a step ({Steps})");
        }
    }

    /// <summary>
    /// The error message of the "key" case lists these names by hand; keep the two in step.
    /// </summary>
    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
        {
            ["Enter"] = Key.Enter,
            ["Backspace"] = Key.Backspace,
            ["Delete"] = Key.Delete,
            ["Escape"] = Key.Escape,
            ["Tab"] = Key.Tab,
            ["Space"] = Key.Space,
            ["Backquote"] = Key.Backquote,
            ["Left"] = Key.Left,
            ["Right"] = Key.Right,
            ["Up"] = Key.Up,
            ["Down"] = Key.Down,
        };
        // Relies on F1 to F12 having consecutive values in Key: "F12" is Key.F1 + 11.
        for (int i = 1; i <= 12; i++) names["F" + i] = Key.F1 + (i - 1);
        return names;
    }
}
