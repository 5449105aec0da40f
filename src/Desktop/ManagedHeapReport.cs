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
    /// <summary>
    /// The collector settings a build may choose, in the names the runtime reports them by. The
    /// first budget for new objects (GCgen0size) is not among what the runtime reports; the
    /// collections and the bytes allocated between two of them (<see cref="DescribeHeap"/>) show it.
    /// </summary>
    public static readonly string[] Settings = ["ServerGC", "ConcurrentGC", "GCRegionSize", "GCGen0MaxBudget", "GCHeapHardLimit", "GCConserveMem"];

    private static readonly string[] Sizes = ["GCRegionSize", "GCGen0MaxBudget", "GCHeapHardLimit"];

    /// <summary>
    /// "Garbage collector settings: ServerGC False, ConcurrentGC False, GCRegionSize 1 MiB, ..." from the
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
        if (Sizes.Contains(name) && value is IConvertible c)
        {
            ulong bytes = c.ToUInt64(CultureInfo.InvariantCulture);
            return bytes == 0 ? "none" : (bytes / 1048576.0).ToString("0.##", CultureInfo.InvariantCulture) + " MiB";
        }
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// "Managed heap: 6.1 MiB in use, 15.9 MiB committed, 1242.0 MiB allocated over the run in 586
    /// collections (gen0 583, gen1 1, gen2 2), one per 2.1 MiB allocated, 129 MiB resident."
    /// </summary>
    public static string DescribeHeap()
    {
        var heap = GC.GetGCMemoryInfo();
        return DescribeHeap(GC.GetTotalMemory(false), heap.TotalCommittedBytes, Environment.WorkingSet, GC.GetTotalAllocatedBytes(),
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>The same from given figures: bytes, and the collections that reached each generation.</summary>
    public static string DescribeHeap(long inUse, long committed, long resident, long allocated, int gen0, int gen1, int gen2)
    {
        const double MiB = 1048576.0;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"Managed heap: {inUse / MiB:0.0} MiB in use, {committed / MiB:0.0} MiB committed, " +
            $"{allocated / MiB:0.0} MiB allocated over the run in {gen0} collections (gen0 {gen0 - gen1}, gen1 {gen1 - gen2}, gen2 {gen2})");
        if (gen0 > 0) sb.Append(CultureInfo.InvariantCulture, $", one per {allocated / MiB / gen0:0.0} MiB allocated");
        sb.Append(CultureInfo.InvariantCulture, $", {resident / MiB:0} MiB resident");
        return sb.Append('.').ToString();
    }
}
