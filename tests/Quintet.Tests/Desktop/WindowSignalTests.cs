using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>Every way the system asks the game to end runs its quit step.</summary>
[Collection("Real window")]
public sealed class WindowSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-signal-" + Guid.NewGuid().ToString("N"));

    public WindowSignalTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void Hang_up_interrupt_and_terminate_close_the_game_through_its_quit_step()
    {
        foreach (var signal in new[] { "HUP", "INT", "TERM" })
        {
            var log = Path.Combine(_dir, "game.log");
            if (File.Exists(log)) File.Delete(log);
            using var game = GameProcess.Start("--data-dir", _dir);
            // The game process (under a virtual display, the relaunched one) logs its id; once the
            // window is up, the signal goes to it.
            int pid = game.WaitForLog(log, "Window ");
            using (var kill = Process.Start("kill", ["-" + signal, pid.ToString()])) kill.WaitForExit();
            var r = game.Finish();

            Assert.True(r.ExitCode == 0, $"SIG{signal}: exit code {r.ExitCode}\n{r.Stderr}");
            Assert.Matches(@"Quit after \d+ frames\.", File.ReadAllText(log));
        }
    }
}
