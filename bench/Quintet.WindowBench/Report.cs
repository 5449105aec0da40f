using System.Globalization;

namespace Quintet.WindowBench;

/// <summary>Prints the measures as a table: game, blank window, ratio, goal.</summary>
public static class Report
{
    public static void Print(IReadOnlyList<Measure> measures, BenchOptions options)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"Window benchmark: {options.Window}, {options.Runs} pairs of runs, medians; {Environment.ProcessorCount} cores.");
        Console.WriteLine();
        Console.WriteLine("| measure | game | blank window | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var m in measures)
        {
            string goal = double.IsPositiveInfinity(m.GoalRatio) ? "-" : string.Format(c, "<= {0:0.##} {1}", m.GoalRatio, m.WithinGoal ? "ok" : "MISSED");
            Console.WriteLine(string.Format(c, "| {0} | {1} | {2} | {3:0.00} | {4} |",
                m.Name, Figure(m.Game, m.Unit), Figure(m.Blank, m.Unit), m.Ratio, goal));
        }
    }

    private static string Figure(double value, string unit) => unit switch
    {
        "ms" => value.ToString("0", CultureInfo.InvariantCulture) + " ms",
        "s" => value.ToString("0.00", CultureInfo.InvariantCulture) + " s",
        _ => value.ToString("0", CultureInfo.InvariantCulture) + " " + unit,
    };
}
