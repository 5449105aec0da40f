/*
 * Checks the exact wording of two report lines built by ManagedHeapReport from values passed in,
 * so no result depends on the heap of the test run.
 */
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>The quit's lines about the managed heap and the collector's settings in a --verbose log.</summary>
public sealed class ManagedHeapReportTests
{
    [Fact]
    public void Settings_are_given_in_order_with_sizes_in_MiB_and_a_zero_size_as_none()
    {
        // Entered out of order and with mixed number types, to show that the output order is
        // fixed. LOHThreshold must not appear, and 134217728 bytes is 128 MiB.
        var variables = new Dictionary<string, object>
        {
            ["GCHeapHardLimit"] = 0UL,
            ["GCRegionSize"] = 1048576L,
            ["ConcurrentGC"] = false,
            ["GCGen0MaxBudget"] = 134217728UL,
            ["LOHThreshold"] = 85000,
            ["ServerGC"] = false,
        };

        Assert.Equal("Garbage collector settings: ServerGC False, ConcurrentGC False, GCRegionSize 1 MiB, " +
            "GCGen0MaxBudget 128 MiB, GCHeapHardLimit none.", ManagedHeapReport.DescribeSettings(variables));
    }

    [Fact]
    public void A_runtime_that_reports_none_of_the_settings_says_so()
    {
        Assert.Equal("Garbage collector settings: none reported.",
            ManagedHeapReport.DescribeSettings(new Dictionary<string, object> { ["LOHThreshold"] = 85000 }));
    }

    /// <summary>
    /// The counts overlap: a collection of one generation is also counted in those below it. So
    /// 586, 3 and 2 split into 583, 1 and 2, and 1172 MiB over 586 collections is 2.0 MiB each.
    /// With no collections that average is left out.
    /// </summary>
    [Theory]
    [InlineData(586, 3, 2, "586 collections (gen0 583, gen1 1, gen2 2), one per 2.0 MiB allocated, 120 MiB resident.")]
    [InlineData(0, 0, 0, "0 collections (gen0 0, gen1 0, gen2 0), 120 MiB resident.")]
    public void The_heap_line_splits_the_collections_by_generation_and_gives_the_bytes_between_two(int gen0, int gen1, int gen2, string tail)
    {
        const long MiB = 1048576;
        string line = ManagedHeapReport.DescribeHeap(6 * MiB, 12 * MiB + MiB / 2, 120 * MiB, 1172 * MiB, gen0, gen1, gen2);

        Assert.Equal("Managed heap: 6.0 MiB in use, 12.5 MiB committed, 1172.0 MiB allocated over the run in " + tail, line);
    }
}
