namespace Quintet.Tests.Desktop;

/// <summary>
/// Drawing only what changed gives the frames a full redraw gives: the same scripted play (typing,
/// a row flipping, a toast, a deleted letter, the statistics screen opening) is captured at the
/// same frames with each way of drawing.
/// </summary>
public sealed class RedrawWindowTests : IDisposable
{
    private static readonly string[] Shots = ["typed", "flipping", "toast", "deleted", "won", "statistics"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-redraw-" + Guid.NewGuid().ToString("N"));

    public RedrawWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void Changed_areas_drawn_into_the_window_or_a_kept_frame_match_full_redraws() => AllWaysMatch(_dir, null);

    /// <summary>The play drawn each way in <paramref name="dir"/>, with the game's environment changed by <paramref name="environment"/>, and the pictures compared.</summary>
    public static void AllWaysMatch(string dir, Action<IDictionary<string, string?>>? environment)
    {
        var full = Play(dir, "full", environment);
        var changed = Play(dir, "changed", environment);
        var kept = Play(dir, "kept", environment);

        for (int i = 0; i < Shots.Length; i++)
        {
            Assert.True(Differences(full[i], changed[i], 0) == 0,
                $"{Shots[i]}: {Differences(full[i], changed[i], 0)} pixels differ from the full redraw");
            // A texture blends the edges of shapes with a rounding of its own: a step of one at most.
            Assert.True(Differences(full[i], kept[i], 1) == 0,
                $"{Shots[i]}: {Differences(full[i], kept[i], 1)} pixels of the kept frame differ from the full redraw by more than one step");
        }
    }

    /// <summary>The play, in one data folder per run of the same name length (the toast shows its path).</summary>
    private static PngReader[] Play(string dir, string mode, Action<IDictionary<string, string?>>? environment)
    {
        var data = Path.Combine(dir, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        string Shot(string name) => Path.Combine(dir, $"{mode}-{name}.png");
        var script = Path.Combine(dir, mode + ".txt");
        File.WriteAllLines(script,
        [
            "wait 5", "key Escape", "type wor", $"shot {Shot("typed")}",
            "type ld", "key Enter", "wait 20", $"shot {Shot("flipping")}",
            "wait 50", "click AskFriendButton", "wait 5", "type hous", $"shot {Shot("toast")}",
            "key Backspace", "wait 2", $"shot {Shot("deleted")}",
            "type se", "key Enter", "wait 30", $"shot {Shot("won")}",
            "wait 200", $"shot {Shot("statistics")}",
        ]);
        string[] args = ["--data-dir", data, "--frames", "420", "--script", script, "--redraw", mode];
        var r = environment == null ? GameProcess.Run(args) : GameProcess.RunWithEnvironment(environment, args);
        Assert.True(r.ExitCode == 0, $"{mode}: exit code {r.ExitCode}\n{r.Stderr}");
        return Shots.Select(s => PngReader.Read(Shot(s))).ToArray();
    }

    /// <summary>Pixels where some channel differs by more than <paramref name="tolerance"/>.</summary>
    private static int Differences(PngReader a, PngReader b, int tolerance)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                if (Math.Abs(r1 - r2) > tolerance || Math.Abs(g1 - g2) > tolerance || Math.Abs(b1 - b2) > tolerance) count++;
            }
        return count;
    }
}
