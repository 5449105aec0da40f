/*
 * Checks how DesktopLog shares lines between its file and the terminal, and what it does when
 * either fails. With a working file the terminal gets a filtered copy; without one, or once the
 * file has failed, it gets the info lines as well. A failed terminal is dropped and the file
 * carries on alone. The tests pass a fixed clock and a writer in place of the terminal, so whole
 * lines can be compared.
 */
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class DesktopLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The 42 milliseconds show that the stamp pads to three digits, as ".042".
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 8, 5, 9, 42);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The file keeps every line (debug lines when verbose); the terminal shows what a player needs
    /// (notes, warnings, errors), and everything when verbose.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "INFO", "NOTE", "WARN", "ERROR" }, new[] { "NOTE", "WARN", "ERROR" })]
    [InlineData(true, new[] { "DEBUG", "INFO", "NOTE", "WARN", "ERROR" }, new[] { "DEBUG", "INFO", "NOTE", "WARN", "ERROR" })]
    public void The_file_keeps_every_line_and_the_terminal_shows_notes_warnings_and_errors_unless_verbose(
        bool verbose, string[] inFile, string[] onTerminal)
    {
        // Neither the folder nor "sub" exists yet, so the log has to create the whole path.
        var path = Path.Combine(_dir, "sub", "game.log");
        var console = new StringWriter();
        using (var log = new DesktopLog(path, verbose, console, () => Now))
        {
            log.Debug("d");
            log.Info("i");
            log.Note("n");
            log.Warning("w");
            log.Error("e");
        }
        // Splitting "2026-12-23 08:05:09.042 [INFO] i" at the brackets gives the stamp, "INFO" and
        // " i", so index 1 is the level.
        static string[] Levels(IEnumerable<string> lines) => lines.Select(l => l.Split('[', ']')[1]).ToArray();
        var fileLines = File.ReadAllLines(path);
        var consoleLines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(inFile, Levels(fileLines));
        Assert.Equal(onTerminal, Levels(consoleLines));
        // The terminal's lines are the file's, word for word.
        Assert.All(consoleLines, l => Assert.Contains(l, fileLines));
    }

    [Fact]
    public void Without_a_file_the_terminal_takes_every_line()
    {
        var console = new StringWriter();
        // Verbose is off, so with a file the info line would stay off the terminal; with a null
        // path it would be lost if it were still filtered.
        using (var log = new DesktopLog(null, false, console, () => Now))
        {
            log.Info("i");
            log.Note("n");
        }
        Assert.Equal(2, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Lines_carry_a_time_stamp_lose_rich_text_tags_and_are_appended_across_runs()
    {
        var path = Path.Combine(_dir, "game.log");
        using (var first = new DesktopLog(path, false, TextWriter.Null, () => Now))
            first.Info("Analytics event <color=green>finish_level</color>");
        // The first log is closed by now, so two lines in the file mean the second one appended
        // instead of starting afresh.
        using (var second = new DesktopLog(path, false, TextWriter.Null, () => Now.AddSeconds(1)))
        {
            second.Error("boom");
            // Flushed per line: readable while the log is still open.
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        Assert.Equal(
        [
            "2026-12-23 08:05:09.042 [INFO] Analytics event finish_level",
            "2026-12-23 08:05:10.042 [ERROR] boom",
        ], File.ReadAllLines(path));
    }

    /// <summary>The markup the game's log lines carry, and text that only looks like markup.</summary>
    [Theory]
    [InlineData("<color=green>Not in dictionary: none</color>", "Not in dictionary: none")]
    [InlineData("<color=blue>Event-finish_level-|result:win</color>", "Event-finish_level-|result:win")]
    [InlineData("<b>bold</b> and <color=#1A8A76><font=\"bold\">W</font></color>orld", "bold and World")]
    [InlineData("Unhandled exception: List<string> at a < b", "Unhandled exception: List<string> at a < b")]
    [InlineData("no markup at all", "no markup at all")]
    public void Markup_is_taken_out_of_the_terminal_and_the_file_keeping_the_text(string message, string shown)
    {
        var path = Path.Combine(_dir, "game.log");
        var console = new StringWriter();
        using (var log = new DesktopLog(path, false, console, () => Now))
            log.Note(message);

        // One expected line serves both outputs, so tags must be removed before the line is sent
        // to either. "List<string>" and "a < b" must come through whole, since not everything in
        // angle brackets is markup.
        var expected = "2026-12-23 08:05:09.042 [NOTE] " + shown;
        Assert.Equal(expected, File.ReadAllText(path).TrimEnd('\n'));
        Assert.Equal(expected, console.ToString().TrimEnd('\n'));
    }

    [Fact]
    public void Haptic_pulses_are_logged_at_debug_level()
    {
        var log = new MemoryLog();
        // Play only leaves a line in the log, so the pulse can be checked without a device.
        new DesktopHaptics(log).Play(Quintet.Game.Haptic.HapticKind.LightImpact);
        Assert.Equal([(LogLevel.Debug, "Haptic pulse: LightImpact")], log.Lines);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_message_and_logging_goes_on()
    {
        // Linux's /dev/full opens but fails every write with "no space left on device".
        var console = new StringWriter();
        using (var log = new DesktopLog("/dev/full", false, console, () => Now))
        {
            log.Info("first");
            log.Warning("second");
            log.Error("third");
        }
        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // "first" is an info line and normally goes to the file only. It appears here because the
        // failed write sends it, and the lines after it, to the terminal.
        Assert.Equal(["first", "second", "third"], lines.Where(l => !l.Contains("/dev/full")).Select(l => l.Split("] ")[1]));
        // Three lines were logged but the failure is reported once, so the file is given up after
        // its first failed write.
        Assert.Single(lines, l => l.Contains("Cannot write the log file /dev/full"));
    }

    /// <summary>A terminal that takes nothing: every write fails as a closed or full one does.</summary>
    private sealed class FailingTerminal(Exception failure) : TextWriter
    {
        public int Writes { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            // Counted before the throw, so failed attempts are included.
            Writes++;
            throw failure;
        }

        /// <summary>
        /// A whole string is passed on as one character, so each call counts as one write however
        /// long its text.
        /// </summary>
        public override void Write(string? value) => Write('x');
        public override void WriteLine(string? value) => Write('x');
    }

    public static TheoryData<Exception> TerminalFailures => new()
    {
        new IOException("No space left on device"),
        new IOException("Broken pipe"),
        new UnauthorizedAccessException("Access to the path is denied."),
    };

    [Theory]
    [MemberData(nameof(TerminalFailures))]
    public void A_terminal_that_cannot_be_written_stops_nothing_and_the_file_keeps_every_line_and_says_so_once(Exception failure)
    {
        var path = Path.Combine(_dir, "game.log");
        var terminal = new FailingTerminal(failure);
        using (var log = new DesktopLog(path, false, terminal, () => Now))
        {
            log.Info("first");
            log.Warning("second");
            log.Error("third");
        }
        var lines = File.ReadAllLines(path);
        // "first" is an info line and never reaches the terminal. "second" is the first to try it
        // and fails, and "third" goes to the file alone, which gives the single write checked
        // below.
        Assert.Equal(["first", "second", "third"], lines.Where(l => !l.Contains("standard error")).Select(l => l.Split("] ")[1]));
        var note = Assert.Single(lines, l => l.Contains("standard error cannot be written"));
        // The note has to carry the exception's own text, so the log tells a full disk from a
        // broken pipe or denied access.
        Assert.Contains(failure.Message, note);
        // The broken terminal is tried once, not at every line.
        Assert.Equal(1, terminal.Writes);
    }
}
