using System.Numerics;
using Quintet.Desktop;
using Quintet.Desktop.Input;
using Quintet.Engine;

namespace Quintet.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_skipping_blank_and_comment_lines_in_any_editor_form()
    {
        var shot = Path.Combine(Path.GetTempPath(), "quintet-script-" + Guid.NewGuid().ToString("N"), "a.png");
        var text = "\uFEFF# a comment\r\ntype ab\\n\r\n\r\nkey backspace\r\n  click 12 34.5\r\nclick StatsButton\r\nwait 30\r\nshot "
            + shot + "\r\nkey F11\r\n";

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
        ], steps);
        Directory.Delete(Path.GetDirectoryName(shot)!);
    }

    [Theory]
    [InlineData("jump 3", "expected a step")]
    [InlineData("key Return", "expected a key name")]
    [InlineData("key", "expected a key name")]
    [InlineData("click 10", "two pixel positions")]
    [InlineData("click -5 4", "two pixel positions")]
    [InlineData("click 1 2 3", "\"click X Y\" or \"click NAME\"")]
    [InlineData("wait", "whole number of frames")]
    [InlineData("wait 0", "whole number of frames")]
    [InlineData("wait soon", "whole number of frames")]
    [InlineData("type", "the text to type")]
    [InlineData("type ab\\q", "unknown escape")]
    [InlineData("shot", ".png")]
    [InlineData("shot /tmp/quintet-shot.jpg", "must be a .png file")]
    [InlineData("shot /proc/quintet.png", "cannot write the screenshot")]
    public void A_malformed_line_is_refused_with_its_line_number_and_what_was_expected(string line, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse("wait 1\n\n" + line + "\n", "play.txt"));
        Assert.StartsWith("play.txt line 3: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
