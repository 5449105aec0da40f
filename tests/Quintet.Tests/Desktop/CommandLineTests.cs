/*
 * Checks that CommandLine.Parse turns arguments into options, fills in defaults, and refuses bad
 * input with a CommandLineException. Escapes in typed text are also tested directly through
 * DecodeEscapes. Scripts come from a file or from a reader passed to Parse, which lets the tests
 * supply standard input without touching the console.
 */
using Quintet.Desktop;
using Quintet.Desktop.Input;
using Quintet.Desktop.Rendering;

namespace Quintet.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        // The typed text is a verbatim string, so Parse receives backslashes and letters and must
        // itself produce the backspace, newline and escape characters compared below.
        var o = CommandLine.Parse(["--frames", "30", "--screenshot", "/tmp/s.png", "--window", "1080x1920",
            "--data-dir", "/tmp/d", "--type", @"ab\bc\n\e", "--verbose", "--dev", "--redraw", "full", "--speak"]);

        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("ab\bc\n\u001b", o.TypeText);
        Assert.True(o.Verbose);
        Assert.True(o.Dev);
        Assert.Equal(RedrawMode.Full, o.Redraw);
        Assert.True(o.Speak);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Without_arguments_the_window_is_portrait_540x960_and_runs_until_closed()
    {
        var o = CommandLine.Parse([]);
        Assert.Null(o.Frames);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.DataDir);
        Assert.Null(o.TypeText);
        Assert.False(o.Dev);
        Assert.Equal(RedrawMode.Changed, o.Redraw);
        Assert.False(o.Speak);
    }

    /// <summary>
    /// The rows cover missing values, values of the wrong form, and unknown arguments. 10x10 is
    /// well formed yet refused, so the size itself is checked; a lone backslash at the end of typed
    /// text is as bad as an unknown escape.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "540x960x3")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--type", @"ab\q")]
    [InlineData("--type", @"ab\")]
    [InlineData("--redraw", "partial")]
    [InlineData("--redraw")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_problem(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The first argument is the option at fault, or the stray word itself, and the user must
        // find it in the message.
        Assert.Contains(args[0], e.Message);
    }

    /// <summary>
    /// The row with two backslashes needs decoding from left to right: the pair becomes one
    /// backslash and the n stays a letter. Replacing each backslash-n first would wrongly leave a
    /// newline there.
    /// </summary>
    [Theory]
    [InlineData(@"hello", "hello")]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"\b\b", "\b\b")]
    [InlineData(@"\e", "\u001b")]
    [InlineData(@"a\\n", @"a\n")]
    [InlineData(@"ёж\n", "ёж\n")]
    public void Type_escapes_become_enter_backspace_and_escape(string written, string typed) =>
        Assert.Equal(typed, CommandLine.DecodeEscapes(written));

    [Fact]
    public void A_script_is_read_from_its_file_or_from_standard_input()
    {
        var file = Path.Combine(Path.GetTempPath(), "quintet-cli-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "type ab\nkey Enter\n");
        try
        {
            var fromFile = CommandLine.Parse(["--script", file]);
            Assert.Equal([ScriptStepKind.Type, ScriptStepKind.Key], fromFile.Script!.Select(s => s.Kind));
            Assert.False(fromFile.ScriptFromStandardInput);

            // A dash as the script name selects the reader, and the text read is kept in
            // ScriptText beside the parsed steps.
            var fromStdin = CommandLine.Parse(["--script", "-"], () => "wait 5\n");
            Assert.Equal(5, Assert.Single(fromStdin.Script!).Frames);
            Assert.True(fromStdin.ScriptFromStandardInput);
            Assert.Equal("wait 5\n", fromStdin.ScriptText);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// These values have an acceptable form but cannot be used, so Parse has to look at the
    /// script's contents and the screenshot's destination as well.
    /// </summary>
    [Theory]
    [InlineData("--script", "/no/such/script.txt", "cannot read")]
    [InlineData("--script", "-", "standard input line 1: expected a step")]
    [InlineData("--screenshot", "/tmp/quintet-shot.bmp", "must be a .png file")]
    [InlineData("--screenshot", "/proc/quintet-shot.png", "cannot write the screenshot")]
    [InlineData("--screenshot", "/tmp", "is a folder")]
    public void A_script_or_screenshot_that_cannot_work_is_refused_before_the_game_starts(string option, string value, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, value], () => "hop\n"));
        // The standard input row is excused from naming its option, since its message points to
        // the input and line instead.
        Assert.Contains(option == "--script" && value == "-" ? "" : option, e.Message);
        Assert.Contains(expected, e.Message);
    }
}
