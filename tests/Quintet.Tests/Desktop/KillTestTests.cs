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
}
