using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Standard output or standard error as the game writes to it: a write that fails (a closed
/// terminal, /dev/full, a file on a full disk, a pipe nobody reads) never stops the game. The
/// first failure is kept in <see cref="Failure"/> and everything after it is dropped, so a broken
/// terminal costs one failed write and the log file, which has every line, says it once. Control
/// characters other than line feeds and tabs are written out (<see cref="TerminalText"/>), so
/// nothing quoted in a message can drive the terminal.
/// </summary>
public sealed class TerminalWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly object _gate = new();

    /// <summary>How standard output or standard error is named in <see cref="Failure"/>.</summary>
    public string Name { get; }

    /// <summary>Why the terminal takes nothing more, once a write failed; null while it works.</summary>
    public string? Failure { get; private set; }

    public TerminalWriter(TextWriter inner, string name)
    {
        _inner = inner;
        Name = name;
    }

    /// <summary>A stream that takes nothing from the start (one the game must not write to).</summary>
    public static TerminalWriter Refused(string name, string why) => new(Null, name) { Failure = why };

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Write(value.ToString());

    public override void Write(string? value) => Guard(() => _inner.Write(Shown(value)));

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value) => Guard(() => _inner.WriteLine(Shown(value)));

    /// <summary>Nothing reaches the terminal raw that could drive it: control characters are written out, lines and tabs kept.</summary>
    private static string? Shown(string? value) => value == null ? null : TerminalText.Escape(value, keepLines: true);

    public override void Flush() => Guard(_inner.Flush);

    private void Guard(Action write)
    {
        lock (_gate)
        {
            if (Failure != null) return;
            try
            {
                write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                Failure = $"{Name} cannot be written ({e.Message.ReplaceLineEndings(" ")})";
            }
        }
    }
}
