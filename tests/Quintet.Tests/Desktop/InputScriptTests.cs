/*
 * Exercises InputScript.Parse directly, without starting a game. One test compares a whole script
 * with the exact list of steps it must give, one feeds single bad lines and checks the
 * CommandLineException message, and one collects key names from two README files and parses each
 * as a key step. That last test reads the repository's own documents, so naming a key there that
 * the parser does not know makes it fail.
 */
using System.Numerics;
using Quintet.Desktop;
using Quintet.Desktop.Input;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_skipping_blank_and_comment_lines_in_any_editor_form()
    {
        // The folder in this path does not exist yet. Parsing the shot step has to create it,
        // because the delete at the end of the test throws when the folder is missing.
        var shot = Path.Combine(Path.GetTempPath(), "quintet-script-" + Guid.NewGuid().ToString("N"), "a.png");
        // The text starts with a byte order mark, uses CRLF line ends and has none after the last
        // step. The doubled backslash in "ab\\n" leaves a backslash and an n in the script, which
        // the parser must turn into a real line feed.
        var text = "\uFEFF# a comment\r\ntype ab\\n\r\n\r\nkey backspace\r\n  click 12 34.5\r\nclick StatsButton\r\nwait 30\r\nshot "
            + shot + "\r\nkey F11\r\nkey shift+tab\r\nidle 2.5";

        var steps = InputScript.Parse(text, "s.txt");

        Assert.Equal(
        [
            new ScriptStep(2, ScriptStepKind.Type, "ab\n"),
            new ScriptStep(4, ScriptStepKind.Key, "backspace", Key.Backspace),
            new ScriptStep(5, ScriptStepKind.ClickAt, Point: new Vector2(12, 34.5f)),
            new ScriptStep(6, ScriptStepKind.ClickNode, "StatsButton"),
            new ScriptStep(7, ScriptStepKind.Wait, Frames: 30),
            new ScriptStep(8, ScriptStepKind.Shot, shot),
            new ScriptStep(9, ScriptStepKind.Key, "F11", Key.F11),
            new ScriptStep(10, ScriptStepKind.Key, "shift+tab", Key.Tab, Shift: true),
            new ScriptStep(11, ScriptStepKind.Idle, Seconds: 2.5),
        ], steps);
        // This delete is not recursive, so it also fails if parsing left a file behind in the
        // folder.
        Directory.Delete(Path.GetDirectoryName(shot)!);
    }

    /// <summary>
    /// Cases sit on both sides of a rule where there is one: idle refuses 0 as well as 3601
    /// seconds. U+FFFD is the character a decoder puts in place of bytes that are not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "expected a step")]
    [InlineData("key Return", "expected a key name")]
    [InlineData("key", "expected a key name")]
    [InlineData("key Shift+", "expected a key name")]
    [InlineData("key Ctrl+Tab", "expected a key name")]
    [InlineData("click 10", "two pixel positions")]
    [InlineData("click -5 4", "two pixel positions")]
    [InlineData("click 1 2 3", "\"click X Y\" or \"click NAME\"")]
    [InlineData("wait", "whole number of frames")]
    [InlineData("wait 0", "whole number of frames")]
    [InlineData("wait soon", "whole number of frames")]
    [InlineData("idle", "seconds of real time")]
    [InlineData("idle 0", "seconds of real time")]
    [InlineData("idle -1", "seconds of real time")]
    [InlineData("idle 1e9", "seconds of real time")]
    [InlineData("idle 3601", "at most 3600")]
    [InlineData("type", "the text to type")]
    [InlineData("type ab\\q", "unknown escape")]
    [InlineData("shot", ".png")]
    [InlineData("shot /tmp/quintet-shot.jpg", "must be a .png file")]
    [InlineData("shot /proc/quintet.png", "cannot write the screenshot")]
    [InlineData("shot /tmp/quintet-\uFFFD.png", "is not a name in UTF-8")]
    public void A_malformed_line_is_refused_with_its_line_number_and_what_was_expected(string line, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse("wait 1\n\n" + line + "\n", "play.txt"));
        Assert.StartsWith("play.txt line 3: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Key names as a reader of the two READMEs meets them: named keys, function keys, and keys
    /// with a modifier. Every one the READMEs name must be a key a script can press.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex KeyMention = new(
        @"\b(?:(?:Shift|Ctrl|Control|Alt|Cmd)\+[A-Za-z0-9]+|F[0-9]{1,2}(?:–F[0-9]{1,2})?|Enter|Return|Backspace|Delete|Escape|Esc|Tab|Space|Backquote|Home|End|PageUp|PageDown|Insert)\b",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    [Fact]
    public void Every_key_the_readmes_name_can_be_pressed_by_a_scripts_key_step()
    {
        var root = Repository.Root();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var readme in new[] { "README.md", Path.Combine("src", "Desktop", "README.md") })
            foreach (System.Text.RegularExpressions.Match m in KeyMention.Matches(File.ReadAllText(Path.Combine(root, readme))))
            {
                // "F1–F12" is a range of keys.
                var range = m.Value.Split('–');
                // "F1–F12" splits into "F1" and "F12"; dropping the F leaves 1 and 12, and F1 to
                // F12 are added one by one. A name without the dash gives one part and is added
                // whole.
                if (range.Length == 2)
                    for (int n = int.Parse(range[0][1..]); n <= int.Parse(range[1][1..]); n++) named.Add("F" + n);
                else named.Add(m.Value);
            }
        // Ctrl+C is typed in the terminal the game was started from (a signal), not in its window.
        named.Remove("Ctrl+C");
        // The arrow keys, which the READMEs name in words.
        named.UnionWith(["Left", "Right", "Up", "Down"]);
        // These two show that the pattern still finds function keys and keys with a modifier.
        // Without them, a pattern that matched nothing would leave only the arrow keys and the
        // test would pass.
        Assert.Contains("F4", named);
        Assert.Contains("Shift+Tab", named);

        // Refused names are gathered so that one failure lists them all.
        var refused = new List<string>();
        foreach (var name in named)
        {
            try
            {
                var step = Assert.Single(InputScript.Parse("key " + name, "readme"));
                Assert.Equal(ScriptStepKind.Key, step.Kind);
            }
            catch (CommandLineException)
            {
                refused.Add(name);
            }
        }
        Assert.True(refused.Count == 0, "Keys the READMEs name that a script's key step cannot press: " + string.Join(", ", refused));
    }
}
