using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quintet.Desktop;

/// <summary>
/// How long each step of the start took, from the entry of the program to the first frame on
/// screen; logged (as a debug line) once the first frame is shown, so a --verbose run tells where
/// the start goes.
/// </summary>
public sealed class StartPhases
{
    private readonly long _begin = Stopwatch.GetTimestamp();
    private readonly List<(string Phase, long At)> _marks = new();

    /// <summary>Notes that <paramref name="phase"/> ended now.</summary>
    public void Mark(string phase) => _marks.Add((phase, Stopwatch.GetTimestamp()));

    /// <summary>"display check 2.1 ms, window 118.0 ms, ..." with the total.</summary>
    public string Describe()
    {
        var sb = new StringBuilder("Start after the program's entry: ");
        long last = _begin;
        foreach (var (phase, at) in _marks)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{phase} {Stopwatch.GetElapsedTime(last, at).TotalMilliseconds:0.0} ms, ");
            last = at;
        }
        sb.Append(CultureInfo.InvariantCulture, $"in all {Stopwatch.GetElapsedTime(_begin, last).TotalMilliseconds:0.0} ms.");
        return sb.ToString();
    }
}
