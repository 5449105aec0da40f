using System.Text;
using System.Text.Json;
using Quintet.Engine;

namespace Quintet.Desktop.Platform;

/// <summary>
/// An analytics service's own file in the data folder: one JSON object per line, appended —
/// {"time":"2026-12-23T21:05:00.123","event":"start_level","parameters":{"level_id":3,"game_mode":"normal"}}.
/// Numbers are written as numbers, texts as strings. Nothing leaves the machine. A write that
/// fails (a full disk, a link or a pipe planted at the file's name, which is refused) is said once
/// in the log and the game goes on. The file stays bounded as the log is: once it would grow past
/// <see cref="SizeLimit"/> it becomes the one earlier file "NAME.1" (replacing the one before) and a
/// new file begins (see <see cref="BoundedFile"/>).
/// </summary>
public sealed class LocalAnalyticsFile
{
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private bool _failed;

    public string Path { get; }

    /// <summary>How large the file grows before it is moved aside to "NAME.1".</summary>
    public long SizeLimit { get; }

    public const long DefaultSizeLimit = SafeFile.MiB;

    public LocalAnalyticsFile(string path, ILog log, Func<DateTime>? now = null, long sizeLimit = DefaultSizeLimit)
    {
        Path = path;
        SizeLimit = sizeLimit;
        _log = log;
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>One line for an event, without writing it.</summary>
    public string Line(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _now().ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (parameters != null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case int i: json.WriteNumber(key, i); break;
                        case long l: json.WriteNumber(key, l); break;
                        case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                        case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Appends lines to the file, safe from any thread.</summary>
    public void Append(IEnumerable<string> lines)
    {
        lock (_gate)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var text = new StringBuilder();
                foreach (var line in lines) text.Append(line).Append('\n');
                var handle = SafeFile.OpenReadWrite(Path);
                try
                {
                    long end = RandomAccess.GetLength(handle);
                    if (end > 0 && end + Encoding.UTF8.GetByteCount(text.ToString()) > SizeLimit)
                    {
                        handle.Dispose();
                        BoundedFile.Rotate(Path, SizeLimit);
                        handle = SafeFile.OpenReadWrite(Path);
                        end = 0;
                    }
                    // A file whose last line lacks its line feed (cut by an editor or a crash) gets one
                    // first, so the new event does not run on into it and both lines stay readable.
                    Span<byte> last = stackalloc byte[1];
                    if (end > 0 && RandomAccess.Read(handle, last, end - 1) == 1 && last[0] != (byte)'\n') text.Insert(0, '\n');
                    using var stream = new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
                    stream.Seek(end, SeekOrigin.Begin);
                    stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                    stream.Flush(flushToDisk: true);
                }
                finally
                {
                    handle.Dispose();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failed) return;
                _failed = true;
                _log.Warning($"Cannot write the analytics file {Path}: {e.Message}. Events are dropped.");
            }
        }
    }
}
