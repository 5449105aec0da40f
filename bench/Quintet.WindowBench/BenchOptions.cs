/*
 * Turns the window benchmark's command line into one options object whose properties only this
 * class can set. Parse starts from the defaults, lets each option overwrite its own local, and
 * builds the object after the last check. Bad input leaves in two ways: null for an unknown
 * option, kind or measure or a number out of range, an exception for a missing value or a number
 * that does not parse.
 */
using System.Globalization;

namespace Quintet.WindowBench;

/// <summary>The benchmark's command line: how many runs, how long, which kinds of build.</summary>
public sealed class BenchOptions
{
    public const string Usage =
        """
        Usage: dotnet run -c Release --project bench/Quintet.WindowBench -- [options]

          --runs N        pairs of runs per measure (default 5; the median counts)
          --seconds S     length of the still and the typing window (default 10)
          --only KIND     publish and measure one kind only: r2r (ReadyToRun) or aot (Native AOT)
          --window WxH    window size of both programs (default 540x960)
          --rid RID       runtime to publish for (default linux-x64)
          --measure LIST  only these measures, comma-separated (default all): start, still,
                          typing, cold, large, scaled, levels, resizes, states
          --keep          keep the published programs and logs in the temporary folder
        """;

    /// <summary>The measures <c>--measure</c> can pick, in the order the tables give them.</summary>
    public static readonly string[] AllMeasures = ["start", "still", "typing", "cold", "large", "scaled", "levels", "resizes", "states"];

    /// <summary>
    /// Parse sets each of these properties from locals with defaults of their own, so a new default
    /// must be changed there and in the usage text too.
    /// </summary>
    public int Runs { get; private init; } = 5;
    public double Seconds { get; private init; } = 10;
    public string Window { get; private init; } = "540x960";
    public string Rid { get; private init; } = "linux-x64";
    public bool Keep { get; private init; }
    public IReadOnlyList<Flavour> Flavours { get; private init; } = Flavour.All;
    public IReadOnlySet<string> Measures { get; private init; } = new HashSet<string>(AllMeasures);

    /// <summary>Whether the measure named <paramref name="name"/> (one of <see cref="AllMeasures"/>) is to be run.</summary>
    public bool Wants(string name) => Measures.Contains(name);

    public static BenchOptions? Parse(string[] args)
    {
        int runs = 5;
        double seconds = 10;
        string window = "540x960", rid = "linux-x64";
        bool keep = false;
        IReadOnlyList<Flavour> flavours = Flavour.All;
        var measures = new HashSet<string>(AllMeasures);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index: for "--runs 3" it goes from 0 to 1, and the loop then
            // continues at 2. When no value follows, the index stays put, so the exception names
            // the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": window = Next(); break;
                case "--rid": rid = Next(); break;
                case "--keep": keep = true; break;
                case "--only":
                    // Read once, outside the filter, because a call inside it would consume
                    // another argument for each flavour.
                    var id = Next();
                    flavours = Flavour.All.Where(f => f.Id == id).ToArray();
                    if (flavours.Count == 0) return null;
                    break;
                case "--measure":
                    measures = new HashSet<string>(Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    // The empty set is a subset of any set, so a list such as "," needs the count
                    // check; one unknown name rejects the whole list.
                    if (measures.Count == 0 || !measures.IsSubsetOf(AllMeasures)) return null;
                    break;
                default: return null;
            }
        }
        // Checked after the loop, so the last value of a repeated option decides: "--runs 0 --runs
        // 3" is accepted.
        if (runs < 1 || seconds <= 0) return null;
        return new BenchOptions { Runs = runs, Seconds = seconds, Window = window, Rid = rid, Keep = keep, Flavours = flavours, Measures = measures };
    }
}
