/*
 * Exercises CommandLine.Parse in process: accepted options and defaults, refusals with their
 * messages, and the sources a script can be read from. Parse takes an optional second argument
 * that supplies standard input, so tests of "--script -" pass a stream of their own, either finite
 * text from Stream or the unending EndlessSteps. Scripts from pipes use real FIFOs made by Mkfifo,
 * with a second thread writing while Parse reads. Other tests compare the help text with the
 * readmes, and check how typed escapes are decoded and how control characters are escaped for
 * display.
 */
using Quintet.Desktop;
using Quintet.Desktop.Input;
using Quintet.Desktop.Rendering;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        var o = CommandLine.Parse(["--frames", "30", "--screenshot", "/tmp/s.png", "--window", "1080x1920",
            "--data-dir", "/tmp/d", "--type", @"ab\bc\n\e", "--verbose", "--dev", "--redraw", "full", "--present", "swap", "--speak"]);

        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/d", o.DataDir);
        // The argument was a verbatim string, so Parse received backslashes and letters; here the
        // same places hold a real backspace, newline and ESC.
        Assert.Equal("ab\bc\n\u001b", o.TypeText);
        Assert.True(o.Verbose);
        Assert.True(o.Dev);
        Assert.Equal(RedrawMode.Full, o.Redraw);
        Assert.Equal(PresentMode.Swap, o.Present);
        Assert.True(o.Speak);
        Assert.False(o.ShowHelp);
    }

    /// <summary>
    /// The options of the first column of each README's command-line table, and those at the start
    /// of a line of the help, as a reader meets them.
    /// </summary>
    private static SortedSet<string> OptionsIn(IEnumerable<string> lines, string pattern)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            // The caller's pattern first cuts the line down to its option column, then the inner
            // pattern collects the names in it. For "  -h, --help  Show" the help pattern keeps "
            // -h, --help", which yields "-h" and "--help". The lookbehind stops a hyphen inside a
            // word from starting a name, so "read-only" does not yield "-only".
            var m = System.Text.RegularExpressions.Regex.Match(line, pattern);
            if (!m.Success) continue;
            foreach (System.Text.RegularExpressions.Match o in System.Text.RegularExpressions.Regex.Matches(m.Value, @"(?<![\w-])--?[a-z][a-z-]*"))
                found.Add(o.Value);
        }
        return found;
    }

    [Fact]
    public void The_help_and_both_readmes_list_the_same_options_and_the_parser_takes_each()
    {
        var help = OptionsIn(CommandLine.Usage.Split('\n'), @"^  (-[^ ]+( -[^ ]+)*)");
        // Guards the comparison below: if the patterns matched nothing, two empty sets would count
        // as equal.
        Assert.Contains("--frames", help);
        var root = Repository.Root();
        foreach (var readme in new[] { "README.md", Path.Combine("src", "Desktop", "README.md") })
        {
            var table = OptionsIn(File.ReadAllLines(Path.Combine(root, readme)), @"^\| `--?[a-z][^|]*\|");
            Assert.True(table.SetEquals(help),
                $"{readme} lists {string.Join(" ", table)}; --help lists {string.Join(" ", help)}");
        }
        foreach (var flag in new[] { "--help", "-h" })
            Assert.True(CommandLine.Parse([flag]).ShowHelp, flag);
    }

    [Fact]
    public void The_help_fits_a_terminal_of_80_columns()
    {
        // A carriage return left over from splitting at the newline is not a visible column, so it
        // is removed before measuring.
        var wide = CommandLine.Usage.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 80).ToList();
        Assert.True(wide.Count == 0, "Lines of --help wider than 80 columns:\n" + string.Join("\n", wide));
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
    /// Rows with a lone option cover a missing value. "10x10" is well formed but still refused, and
    /// @"ab\" ends in a backslash with nothing to escape. The message must contain the first
    /// argument, which for "stray" is the stray word itself.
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
    [InlineData("--present", "kept")]
    [InlineData("--present")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_problem(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(args[0], e.Message);
    }

    /// <summary>
    /// Both columns matter in the row with two backslashes: the pair decodes to one backslash and
    /// the "n" after it stays a letter, so no newline appears.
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

            // The stream comes from the delegate, so the test run's own standard input is not
            // touched.
            var fromStdin = CommandLine.Parse(["--script", "-"], () => Stream("wait 5\n"));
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
    /// "/tmp" also lacks the .png ending, yet the message must say it is a folder, the more useful
    /// of the two complaints. "hop" is not a known step, which is what makes the "-" row fail.
    /// </summary>
    [Theory]
    [InlineData("--script", "/no/such/script.txt", "cannot read")]
    [InlineData("--script", "-", "standard input line 1: expected a step")]
    [InlineData("--screenshot", "/tmp/quintet-shot.bmp", "must be a .png file")]
    [InlineData("--screenshot", "/proc/quintet-shot.png", "cannot write the screenshot")]
    [InlineData("--screenshot", "/tmp", "is a folder")]
    public void A_script_or_screenshot_that_cannot_work_is_refused_before_the_game_starts(string option, string value, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, value], () => Stream("hop\n")));
        // An error in standard input names that source and its line instead of the option, so this
        // row looks for the empty string, which any message contains.
        Assert.Contains(option == "--script" && value == "-" ? "" : option, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_idle_step_goes_with_a_script_paced_in_real_time_and_not_with_a_frame_count()
    {
        Assert.Equal(10, Assert.Single(CommandLine.Parse(["--script", "-"], () => Stream("idle 10\n")).Script!).Seconds);
        // The idle step is on the second line, so the message has to count lines as well as name
        // the option that conflicts with it.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--frames", "100", "--script", "-"], () => Stream("wait 5\nidle 10\n")));
        Assert.Contains("standard input line 2", e.Message);
        Assert.Contains("--frames", e.Message);
    }

    /// <summary>
    /// Shares its name with the Stream type: a call means this helper, while the base class of
    /// EndlessSteps below is still the type.
    /// </summary>
    private static MemoryStream Stream(string text) => new(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A stream that never ends: a script fed from an endless source.</summary>
    private sealed class EndlessSteps : Stream
    {
        private static readonly byte[] Step = "wait 1\n"u8.ToArray();
        private long _position;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The position carries over between reads, so steps stay whole whatever the buffer
            // size. After a read of 10 bytes the next starts at Step[10 % 7], the "t" of "wait".
            for (int i = 0; i < count; i++) buffer[offset + i] = Step[(_position + i) % Step.Length];
            _position += count;
            // Returning the full count, and not 0 for a nonempty request, means a reader never
            // sees an end and has to stop at its own limit.
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// With no length to ask for, a reader cannot learn the size in advance and must count the
        /// bytes it has read.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Scripts that never end or are far too long, and paths that are no file to read a script from.</summary>
    public static TheoryData<string, string, string> UnboundedScripts => new()
    {
        { "/dev/zero", "/dev/zero", "is a device; a script is read from a regular file or a pipe" },
        { "/dev/urandom", "/dev/urandom", "is a device" },
        { "a folder", "/tmp", "is a folder" },
        { "an endless standard input", "-", "standard input holds more than 1 MiB" },
        { "a 2 MiB file", "big", "holds more than 1 MiB" },
        { "an endless pipe", "pipe", "holds more than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(UnboundedScripts))]
    public void A_script_past_the_limit_or_from_a_device_is_refused_with_one_message(string name, string source, string expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quintet-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Thread? writer = null;
        try
        {
            var path = source;
            if (source == "big")
            {
                path = Path.Combine(dir, "big.txt");
                // A step is 7 bytes, so this makes 2097152 / 7 + 1 = 299594 steps, or 2097158
                // bytes, just over 2 MiB.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 1\n", 2 * 1024 * 1024 / 7 + 1)));
            }
            if (source == "pipe")
            {
                path = Path.Combine(dir, "pipe");
                // The mode is octal 600, read and write for the owner, written in binary because
                // C# has no octal literals. Mkfifo returns 0 on success.
                Assert.Equal(0, Mkfifo(path, 0b110_000_000));
                // Opening a FIFO for writing blocks until a reader opens it, so the writer needs
                // its own thread. Its loop ends only when Parse closes the reading end and a write
                // fails with an IOException.
                writer = new Thread(() =>
                {
                    try
                    {
                        using var fifo = new FileStream(path, FileMode.Open, FileAccess.Write);
                        var steps = new byte[64 * 1024];
                        var endless = new EndlessSteps();
                        while (true)
                        {
                            endless.ReadExactly(steps);
                            fifo.Write(steps);
                        }
                    }
                    catch (IOException)
                    {
                        // The reader gave up: the pipe is broken.
                    }
                }) { IsBackground = true };
                // As a background thread, the writer cannot keep the test process alive if Parse
                // throws without opening the pipe.
                writer.Start();
            }
            // The delegate matters to the "-" row; the others name a path. Each must fail through
            // the size limit or the file kind, since neither endless source would ever finish.
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--script", path], () => new EndlessSteps()));
            Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{name}: {e.Message}");
            Assert.StartsWith("--script: ", e.Message);
        }
        finally
        {
            // The wait is bounded because a writer whose pipe was never opened would still be
            // blocked.
            writer?.Join(TimeSpan.FromSeconds(5));
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_script_from_a_pipe_is_read_to_its_end()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quintet-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "pipe");
            Assert.Equal(0, Mkfifo(path, 0b110_000_000));
            // WriteAllText closes the pipe when done, and that close is the end of file that lets
            // Parse return with both steps.
            var writer = new Thread(() => File.WriteAllText(path, "type ab\nwait 3\n"));
            writer.Start();
            var o = CommandLine.Parse(["--script", path]);
            Assert.Equal([ScriptStepKind.Type, ScriptStepKind.Wait], o.Script!.Select(s => s.Kind));
            writer.Join();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A path option given bytes that are not UTF-8 arrives with U+FFFD in their place.</summary>
    [Theory]
    [InlineData("--data-dir", "/tmp/quintet-\uFFFD-data")]
    [InlineData("--screenshot", "/tmp/quintet-\uFFFD.png")]
    [InlineData("--script", "/tmp/quintet-\uFFFD.txt")]
    public void A_path_whose_bytes_are_not_utf8_is_refused_rather_than_used_under_another_name(string option, string value)
    {
        // The script path need not exist: the message must still be about the name's encoding and
        // not say that the file cannot be read.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, value]));
        Assert.StartsWith(option + ": ", e.Message);
        Assert.Contains("is not a name in UTF-8", e.Message);
    }

    [Theory]
    [InlineData("plain", false, "plain")]
    [InlineData("a\u001b]0;title\u0007b", false, "a\\x1B]0;title\\x07b")]
    [InlineData("clear\u001b[2J\u001b[H", false, "clear\\x1B[2J\\x1B[H")]
    [InlineData("line\nnext\ttab\r", false, "line\\x0Anext\\x09tab\\x0D")]
    [InlineData("line\nnext\ttab\r", true, "line\nnext\ttab\\x0D")]
    [InlineData("\u009b31m C1 and \u202Eturned\u2066", false, "\\x9B31m C1 and \\u202Eturned\\u2066")]
    [InlineData("accents é and ё stay", false, "accents é and ё stay")]
    public void Control_characters_are_written_out_never_raw(string text, bool keepLines, string shown) =>
        Assert.Equal(shown, Quintet.Desktop.Platform.TerminalText.Escape(text, keepLines));

    /// <summary>
    /// Calls the C library directly because .NET's file classes offer no way to create a FIFO.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
