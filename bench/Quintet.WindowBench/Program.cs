namespace Quintet.WindowBench;

/// <summary>
/// The window benchmark: publishes the game and the blank window program the same way, once as
/// ReadyToRun (self-contained, one file) and once natively compiled (Native AOT), starts one
/// virtual X server, and runs the game and the blank window in turns (game, blank, game, blank
/// ...) so a busy machine weighs on both alike. Prints each measure of both, their ratio and the
/// goal, and the machine's load before and after.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BenchOptions.Parse(args);
        if (options == null)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (Keyboard.Missing() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        var root = FindRepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "quintet-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            var flavours = new List<(Flavour Flavour, string Game, string Blank)>();
            foreach (var flavour in options.Flavours)
            {
                var dir = Path.Combine(work, flavour.Id);
                flavours.Add((flavour,
                    Publisher.Publish(Path.Combine(root, "src", "Desktop", "Quintet.Desktop.csproj"), Path.Combine(dir, "game"), "Quintet", flavour, options),
                    Publisher.Publish(Path.Combine(root, "bench", "BlankWindow", "BlankWindow.csproj"), Path.Combine(dir, "blank"), "BlankWindow", flavour, options)));
            }
            using var display = VirtualDisplay.Start();
            bool within = true;
            foreach (var (flavour, game, blank) in flavours)
            {
                var loadBefore = Report.Load();
                var runner = new PairedRunner(display, game, blank, Path.Combine(work, flavour.Id), options);
                var results = runner.RunAll(flavour);
                var loadAfter = Report.Load();
                if (results.Count > 0) Report.Print(flavour, results, options, loadBefore, loadAfter);
                if (options.Wants("resizes"))
                {
                    var resized = runner.MemoryAfterResizes();
                    within &= Report.PrintResizes(resized.Before, resized.After, PairedRunner.Resizes);
                }
                if (flavour.HasGoals) within &= results.All(r => r.WithinGoal);
                if (options.Wants("states"))
                {
                    var statesBefore = Report.Load();
                    var states = runner.RunStates(flavour);
                    Report.PrintStates(flavour, states, options, statesBefore, Report.Load());
                    if (flavour.HasGoals) within &= states.All(s => s.WithinGoal);
                }
            }
            return within ? 0 : 1;
        }
        finally
        {
            if (!options.Keep) TryDelete(work);
        }
    }

    private static string FindRepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quintet.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Run the benchmark from inside the repository.");
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
