using System.Diagnostics;
using System.Globalization;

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
                var resized = runner.MemoryAfterResizes();
                Report.Print(flavour, results, options, loadBefore, Report.Load());
                within &= Report.PrintResizes(resized.Before, resized.After, PairedRunner.Resizes);
                if (flavour.HasGoals) within &= results.All(r => r.WithinGoal);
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
          --keep          keep the published programs and logs in the temporary folder
        """;

    public int Runs { get; private init; } = 5;
    public double Seconds { get; private init; } = 10;
    public string Window { get; private init; } = "540x960";
    public string Rid { get; private init; } = "linux-x64";
    public bool Keep { get; private init; }
    public IReadOnlyList<Flavour> Flavours { get; private init; } = Flavour.All;

    public static BenchOptions? Parse(string[] args)
    {
        int runs = 5;
        double seconds = 10;
        string window = "540x960", rid = "linux-x64";
        bool keep = false;
        IReadOnlyList<Flavour> flavours = Flavour.All;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": window = Next(); break;
                case "--rid": rid = Next(); break;
                case "--keep": keep = true; break;
                case "--only":
                    var id = Next();
                    flavours = Flavour.All.Where(f => f.Id == id).ToArray();
                    if (flavours.Count == 0) return null;
                    break;
                default: return null;
            }
        }
        if (runs < 1 || seconds <= 0) return null;
        return new BenchOptions { Runs = runs, Seconds = seconds, Window = window, Rid = rid, Keep = keep, Flavours = flavours };
    }
}

/// <summary>Publishes a project as a release build of one kind.</summary>
public static class Publisher
{
    public static string Publish(string project, string output, string executable, Flavour flavour, BenchOptions options)
    {
        Console.Error.WriteLine($"Publishing {Path.GetFileName(project)} ({flavour.Name}) ...");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", options.Rid, "-o", output, "-nologo" }.Concat(flavour.Properties))
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{stdout.Result}\n{stderr.Result}");
        var path = Path.Combine(output, executable);
        if (!File.Exists(path)) throw new FileNotFoundException($"The published program is missing: {path}");
        return path;
    }
}
