using System.Globalization;
using System.Text;

namespace Quintet.Desktop;

/// <summary>
/// The garbage collector's settings as the runtime took them, and what the managed heap holds: a
/// --verbose run logs both when the game quits, so the build's collector settings can be checked
/// in the executable itself and the heap's size after play read from the log.
/// </summary>
public static class ManagedHeapReport
{
    /// <summary>The collector settings the build chooses, in the names the runtime reports them by.</summary>
    public static readonly string[] Settings = ["GCgen0size", "GCHeapHardLimit", "GCConserveMemory", "GCConcurrent", "GCServer", "GCRegionSize"];

    /// <summary>
    /// "Garbage collector settings: GCgen0size 2 MiB, GCConcurrent False, ..." from the
    /// runtime's own view of its configuration; a setting the runtime does not report is left out.
    /// </summary>
    public static string DescribeSettings() => DescribeSettings(GC.GetConfigurationVariables());

    public static string DescribeSettings(IReadOnlyDictionary<string, object> variables)
    {
        var sb = new StringBuilder("Garbage collector settings:");
        bool any = false;
        foreach (var name in Settings)
        {
            if (!variables.TryGetValue(name, out var value)) continue;
            sb.Append(any ? ", " : " ").Append(name).Append(' ').Append(Format(name, value));
            any = true;
        }
        if (!any) sb.Append(" none reported");
        return sb.Append('.').ToString();
    }

    /// <summary>Sizes in MiB (a zero size is "none": no limit, or the runtime's own choice).</summary>
    private static string Format(string name, object value)
    {
        bool size = name is "GCgen0size" or "GCHeapHardLimit" or "GCRegionSize";
        if (size && value is IConvertible c)
        {
            ulong bytes = c.ToUInt64(CultureInfo.InvariantCulture);
            return bytes == 0 ? "none" : (bytes / 1048576.0).ToString("0.##", CultureInfo.InvariantCulture) + " MiB";
        }
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// "Managed heap: 6.1 MiB in use, 15.9 MiB committed, 129 MiB resident; 212 collections
    /// (gen0 200, gen1 10, gen2 2)."
    /// </summary>
    public static string DescribeHeap()
    {
        var heap = GC.GetGCMemoryInfo();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        return string.Create(CultureInfo.InvariantCulture,
            $"Managed heap: {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use, {heap.TotalCommittedBytes / 1048576.0:0.0} MiB committed, " +
            $"{Environment.WorkingSet / 1048576.0:0} MiB resident; {g0} collections (gen0 {g0 - g1}, gen1 {g1 - g2}, gen2 {g2}).");
    }
}
