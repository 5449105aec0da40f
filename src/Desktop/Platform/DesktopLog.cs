using System.Globalization;
using System.Text;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The game's log on the desktop: every line is appended to a log file with a time stamp and its
/// level, flushed at once so nothing is lost when the process dies, and what a player needs also
/// goes to stderr: warnings, errors and the game's one-line notes (<see cref="LogLevel.Note"/>: where
/// it runs, where a picture went, why it stopped); the file's other lines reach the terminal only
/// when the log is verbose. Debug lines are written only when asked for (verbose), then everywhere. Rich-text tags in messages (colours, bold, fonts) are taken
/// out, their text kept, so a terminal and the file show plain lines. Logging never takes the
/// game down: when the file cannot be written (a full disk, or a link or a pipe planted at its
/// name, which it refuses to open), that is said once on stderr and the log goes on there only.
/// The file stays bounded: once it holds <see cref="SizeLimit"/> bytes it becomes the one earlier
/// file "game.log.1" (replacing the one before) and a new file begins. A terminal that cannot be
/// written (closed, full, gone) stops nothing either: its lines are dropped (<see cref="TerminalWriter"/>)
/// and the file, which keeps every line, says so once.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    private readonly TerminalWriter _console;
    private bool _consoleFailureLogged;
    private StreamWriter? _file;
    private readonly LogLevel _minimum;

    /// <summary>The least level a line needs to be shown on the terminal too.</summary>
    private readonly LogLevel _terminalMinimum;
    private readonly Func<DateTime> _now;
    private readonly object _gate = new();

    public string? FilePath { get; }

    /// <summary>How large the log file grows before it is moved aside to <see cref="EarlierPath"/>.</summary>
    public long SizeLimit { get; }

    /// <summary>The one earlier file kept: the log file as it was when it reached the limit.</summary>
    public string? EarlierPath => FilePath == null ? null : BoundedFile.EarlierPath(FilePath);

    public const long DefaultSizeLimit = SafeFile.MiB;

    private long _size;

    public DesktopLog(string? filePath, bool verbose, TextWriter? console = null, Func<DateTime>? now = null, long sizeLimit = DefaultSizeLimit)
    {
        SizeLimit = sizeLimit;
        _console = console as TerminalWriter ?? new TerminalWriter(console ?? Console.Error, "standard error");
        _minimum = verbose ? LogLevel.Debug : LogLevel.Info;
        _terminalMinimum = verbose ? LogLevel.Debug : LogLevel.Note;
        _now = now ?? (() => DateTime.Now);
        FilePath = filePath;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            Open();
            if (_size >= SizeLimit) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"Cannot write the log file {filePath}: {e.Message}");
            DropFile();
        }
    }

    private void Open()
    {
        var stream = SafeFile.OpenAppend(FilePath!);
        _size = stream.Length;
        _file = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    /// <summary>The file so far becomes the earlier one (replacing the one before) and a new one begins.</summary>
    private void Rotate()
    {
        DropFile();
        BoundedFile.Rotate(FilePath!, SizeLimit);
        Open();
    }

    private static readonly UTF8Encoding Utf8 = new(false);

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        // A quoted file name or script line may hold control characters: the file and the terminal show them escaped.
        var line = Format(_now(), level, TerminalText.Escape(PlainText(message), keepLines: true));
        // The analytics start-up check may log from a worker thread.
        lock (_gate)
        {
            // Without a file the terminal is the only record, so it takes every line.
            bool shown = level >= _terminalMinimum || _file == null;
            if (shown) _console.WriteLine(line);
            if (_file == null) return;
            try
            {
                WriteToFile(line);
                if (_console.Failure != null && !_consoleFailureLogged)
                {
                    _consoleFailureLogged = true;
                    WriteToFile(Format(_now(), LogLevel.Warning, $"{_console.Failure}; the log goes on in this file only."));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _console.WriteLine(Format(_now(), LogLevel.Error,
                    $"Cannot write the log file {FilePath}: {e.Message}; the log goes on in standard error only."));
                // The line the file did not take is not lost.
                if (!shown) _console.WriteLine(line);
                DropFile();
            }
        }
    }

    private void WriteToFile(string line)
    {
        _file!.WriteLine(line);
        _size += Utf8.GetByteCount(line) + _file.NewLine.Length;
        if (_size >= SizeLimit) Rotate();
    }

    /// <summary>Lets go of the file; what it could not take stays unwritten.</summary>
    private void DropFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The unwritten rest is dropped with it.
        }
    }

    /// <summary>The message without the rich-text tags the game's texts use; other angle brackets stay.</summary>
    public static string PlainText(string message) =>
        message.Contains('<') ? RichText.Strip(message) : message;

    public static string Format(DateTime time, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}");

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Note => "NOTE",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (_gate) DropFile();
    }
}
