namespace Quintet.AllocationBench;

/// <summary>What a run allocated, part by part, and the frames of each part.</summary>
public sealed class Report(float width, float height)
{
    private readonly List<Segment> _segments = [];

    /// <summary>Bytes the script's own step allocated over the run (finding the nodes it clicks, the ready check).</summary>
    public long Driver { get; set; }

    /// <summary>Collections of the youngest generation over the run.</summary>
    public int Collections { get; set; }

    public Segment Begin(string name)
    {
        var segment = new Segment(name);
        _segments.Add(segment);
        return segment;
    }

    public void Print(TextWriter output)
    {
        output.WriteLine($"Managed allocations of the game's main thread, headless at {width}x{height}, " +
            $"{(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "Native AOT")}, frames of 1/60 s.");
        output.WriteLine();
        output.WriteLine("| part | frames | allocated | per changed frame (mean, max) | per unchanged frame (mean) |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var s in _segments)
            output.WriteLine($"| {s.Name} | {s.Frames} | {Size(s.Bytes)} | {Size(s.ChangedMean)}, {Size(s.ChangedMax)} | {Size(s.UnchangedMean)} |");
        var later = _segments.Where(s => s.Name.StartsWith("level ", StringComparison.Ordinal)).Skip(1).SkipLast(1).ToList();
        if (later.Count > 0)
            output.WriteLine($"\nLevels 2 to {later.Count + 1}: {Size(later.Average(s => (double)s.Bytes))} a level on average.");
        output.WriteLine($"In all: {Size(_segments.Sum(s => s.Bytes))} in the engine's frames, {Size(Driver)} in the script's steps; " +
            $"{Collections} collections.");
    }

    private static string Size(double bytes) =>
        bytes >= 1 << 20 ? $"{bytes / (1 << 20):0.00} MiB" : bytes >= 1 << 10 ? $"{bytes / (1 << 10):0.0} KiB" : $"{bytes:0} B";
}

/// <summary>A part of the run: its frames and the bytes each allocated.</summary>
public sealed class Segment(string name)
{
    public string Name { get; } = name;
    public int Frames { get; private set; }
    public long Bytes { get; private set; }
    private int _changed;
    private long _changedBytes;

    public long ChangedMax { get; private set; }

    public double ChangedMean => _changed == 0 ? 0 : (double)_changedBytes / _changed;

    public double UnchangedMean => Frames == _changed ? 0 : (double)(Bytes - _changedBytes) / (Frames - _changed);

    /// <summary>One frame: what it allocated, and whether it changed the screen.</summary>
    public void Add(long bytes, bool changed)
    {
        Frames++;
        Bytes += bytes;
        if (!changed) return;
        _changed++;
        _changedBytes += bytes;
        ChangedMax = Math.Max(ChangedMax, bytes);
    }
}
