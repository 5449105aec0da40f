using System.Globalization;
using System.Text;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The game's log on the desktop: every line goes to stderr and is appended to a log file with a
/// time stamp and its level, flushed at once so nothing is lost when the process dies. Debug lines
/// are written only when asked for. Rich-text tags in messages (colours, bold, fonts) are taken
/// out, their text kept, so a terminal and the file show plain lines. Logging never
/// takes the game down: when the file cannot be written (a full disk), that is said once on stderr
/// and the log goes on there only.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    private readonly TextWriter _console;
    private StreamWriter? _file;
    private readonly LogLevel _minimum;
    private readonly Func<DateTime> _now;
    private readonly object _gate = new();

    public string? FilePath { get; }

    public DesktopLog(string? filePath, bool verbose, TextWriter? console = null, Func<DateTime>? now = null)
    {
        _console = console ?? Console.Error;
        _minimum = verbose ? LogLevel.Debug : LogLevel.Info;
        _now = now ?? (() => DateTime.Now);
        FilePath = filePath;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"Cannot write the log file {filePath}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var line = Format(_now(), level, PlainText(message));
        // The analytics start-up check may log from a worker thread.
        lock (_gate)
        {
            _console.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _console.WriteLine(Format(_now(), LogLevel.Error,
                    $"Cannot write the log file {FilePath}: {e.Message}; the log goes on in standard error only."));
                DropFile();
            }
        }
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
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (_gate) DropFile();
    }
}
