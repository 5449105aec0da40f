namespace Quintet.Tests.Desktop;

/// <summary>The developer console in the real game: there with --dev, absent without it.</summary>
[Collection("Real window")]
public sealed class DevConsoleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-console-" + Guid.NewGuid().ToString("N"));

    public DevConsoleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void A_scripted_dev_run_reaches_the_console_and_a_plain_run_has_none()
    {
        var dev = GameProcess.Run("--frames", "120", "--dev", "--type", @"`help\n", "--data-dir", _dir);
        Assert.True(dev.ExitCode == 0, $"exit code {dev.ExitCode}\n{dev.Stderr}");
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        Assert.Contains("Console: help -> ", log);
        Assert.Contains("clear - Clear the console", log);

        File.Delete(Path.Combine(_dir, "game.log"));
        var plain = GameProcess.Run("--frames", "120", "--type", @"`help\n", "--data-dir", _dir);
        Assert.True(plain.ExitCode == 0, $"exit code {plain.ExitCode}\n{plain.Stderr}");
        Assert.DoesNotContain("Console:", File.ReadAllText(Path.Combine(_dir, "game.log")));
    }

    [WindowFact]
    public void Sharing_a_text_copies_it_or_says_in_the_log_that_no_clipboard_is_reachable()
    {
        var r = GameProcess.Run("--frames", "160", "--dev", "--type", @"`share level 3\n", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        bool copied = log.Contains("Shared text copied to the clipboard (7 characters).");
        bool refused = log.Contains("[WARN] No clipboard is reachable");
        Assert.True(copied != refused, log);
    }
}
