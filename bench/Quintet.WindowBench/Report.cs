/*
 * Writes the benchmark's results to the console as Markdown tables and summary lines. The measures
 * and states arrive already computed; what is worked out here is the text of each row and, for the
 * resizes, the ratio and verdict. Load reads the machine's load as text, and the two table
 * printers take such text twice, for before and after the runs, so a reader can judge how busy the
 * machine was.
 */
using System.Globalization;

namespace Quintet.WindowBench;

/// <summary>Prints the measures as a table: game, blank window, ratio, goal.</summary>
public static class Report
{
    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as uptime shows them.</summary>
    public static string Load()
    {
        try
        {
            // The kernel's line starts with the three averages, split by spaces: "0.52 0.58 0.59
            // 1/467 12345" gives "0.52, 0.58, 0.59". Where the file is missing, the read throws an
            // IOException and the result is "unknown".
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    public static void Print(Flavour flavour, IReadOnlyList<Measure> measures, BenchOptions options, string loadBefore, string loadAfter)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"Window benchmark, both published as {flavour.Name}: {options.Window}, {options.Runs} pairs of runs, medians; " +
            $"{Environment.ProcessorCount} cores; load average {loadBefore} before, {loadAfter} after.");
        // The empty line separates the paragraph from the table; without it Markdown would not
        // start a table here.
        Console.WriteLine();
        Console.WriteLine("| measure | game | blank window | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var m in measures)
        {
            // An infinite goal ratio means the measure has no goal, so the cell shows a dash. A
            // goal of 1.5 that is met shows "<= 1.5 ok".
            string goal = double.IsPositiveInfinity(m.GoalRatio) ? "-" : string.Format(c, "<= {0:0.##} {1}", m.GoalRatio, m.WithinGoal ? "ok" : "MISSED");
            Console.WriteLine(string.Format(c, "| {0} | {1} | {2} | {3:0.00} | {4} |",
                m.Name, Figure(m.Game, m.Unit), Figure(m.Blank, m.Unit), m.Ratio, goal));
        }
    }

    /// <summary>The still screen in each state: the game's CPU over the stretch against the blank window's still screen, and the frames run and drawn.</summary>
    public static void PrintStates(Flavour flavour, IReadOnlyList<PairedRunner.StateFigures> states, BenchOptions options, string loadBefore, string loadAfter)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"Still screen by state, {flavour.Name}: {options.Window}, {options.Seconds:0.###} s each, {options.Runs} runs, medians; " +
            $"the blank window's still screen beside each; load average {loadBefore} before, {loadAfter} after.");
        Console.WriteLine();
        Console.WriteLine("| state | CPU | blank window | ratio | frames run | drawn (of them shown again unchanged) | goal |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var s in states)
        {
            // A verdict needs both the state and the flavour to have goals; if either lacks them,
            // the cell is a dash, whatever the ratio is.
            string goal = !s.State.HasGoal || !flavour.HasGoals ? "-"
                : string.Format(c, "<= {0:0.##} {1}", PairedRunner.StillGoal, s.WithinGoal ? "ok" : "MISSED");
            Console.WriteLine(string.Format(c, "| {0} | {1:0.000} s | {2:0.00} s | {3:0.000} | {4:0} | {5:0} ({6:0}) | {7} |",
                s.State.Name, s.Cpu, s.BlankCpu, s.Ratio, s.Ran, s.Drawn, s.Reshown, goal));
        }
    }

    /// <summary>Most the game's memory may grow over the resizes (a quarter).</summary>
    public const double ResizeGoal = 1.25;

    /// <summary>Prints the memory before and after the resizes; whether it stayed within <see cref="ResizeGoal"/>.</summary>
    public static bool PrintResizes(double before, double after, int resizes)
    {
        // The limit itself still passes: from 200 MiB, 250 MiB is within the goal and 251 MiB is
        // not. The verdict uses the unrounded values, so a printed ratio of 1.25 can still be
        // marked as missed.
        bool within = after <= before * ResizeGoal;
        Console.WriteLine();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "The game's resident memory: {0:0} MiB settled, {1:0} MiB after {2} window sizes and back: {3:0.00}, goal <= {4:0.##} {5}",
            before, after, resizes, after / before, ResizeGoal, within ? "ok" : "MISSED"));
        return within;
    }

    /// <summary>
    /// Seconds keep two decimals, while milliseconds and other units are rounded to whole numbers
    /// with the unit after them.
    /// </summary>
    private static string Figure(double value, string unit) => unit switch
    {
        "ms" => value.ToString("0", CultureInfo.InvariantCulture) + " ms",
        "s" => value.ToString("0.00", CultureInfo.InvariantCulture) + " s",
        _ => value.ToString("0", CultureInfo.InvariantCulture) + " " + unit,
    };
}
