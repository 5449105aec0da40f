using Quintet.Desktop.Platform;
using Quintet.KillTest;

namespace Quintet.Tests.Desktop;

/// <summary>A short run of tools/killtest: the real game killed with SIGKILL while it plays and saves.</summary>
public sealed class KillTestTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [OwnDisplayFact]
    public void Killed_at_random_moments_the_game_always_leaves_a_document_at_most_one_save_old()
    {
        var lines = new List<string>();
        // Kills up to 7 s after a start: most runs get past the first save, three seconds in.
        var report = new KillRun(new KillRun.Options(GameProcess.GameAssembly(), Kills: 8, Workers: 2, MaxSecondsBeforeKill: 7, Seed: 6, _dir), lines.Add).Run();

        Assert.True(report.Failures == 0, string.Join("\n", report.Problems));
        Assert.Equal(8, report.Kills);
        Assert.True(report.KillsAfterASave > 0, "No kill came after a save: " + KillRun.Describe(report));
    }

    [OwnDisplayFact]
    public void A_log_that_reaches_its_size_limit_during_a_run_hides_none_of_the_runs_saves()
    {
        // An earlier play's log a few lines short of the limit: the game moves it to game.log.1 and
        // begins a new one early in the first run.
        var line = "2027-01-01 12:00:00.000 [DEBUG] Typed 'a' (an earlier run)\n";
        void NearlyFullLog(string folder) =>
            File.WriteAllText(Path.Combine(folder, "game.log"), string.Concat(Enumerable.Repeat(line, (int)(DesktopLog.DefaultSizeLimit / line.Length) - 3)));
        var lines = new List<string>();
        // Seed 105 kills 6.2 s and 6.8 s after the starts, each after a save.
        var report = new KillRun(new KillRun.Options(GameProcess.GameAssembly(), Kills: 2, Workers: 1, MaxSecondsBeforeKill: 7, Seed: 105, _dir, NearlyFullLog), lines.Add).Run();

        Assert.True(report.Failures == 0, string.Join("\n", report.Problems));
        Assert.True(File.Exists(Path.Combine(_dir, "worker0", "game.log.1")), "The log did not reach its limit.");
        Assert.True(report.KillsAfterASave > 0, "No kill came after a save: " + KillRun.Describe(report));
    }
}
