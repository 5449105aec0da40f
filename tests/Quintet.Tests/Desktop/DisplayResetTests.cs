using System.Diagnostics;
using System.Text.RegularExpressions;
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game on an X server that resets itself whenever its last client leaves, as xvfb-run's
/// does. A reset drops the connections being set up meanwhile; one that hit the window's connection
/// while OpenGL was being set up on it ended the game with SIGSEGV. So from its display check until
/// its window is open, the game must stay connected: the server's audit log must never show the
/// game with no connection between its first one and its last.
/// </summary>
public sealed class DisplayResetTests : IDisposable
{
    private static readonly Regex Connected = new(@"client (\d+) connected from .*pid=(\d+)", RegexOptions.Compiled);
    private static readonly Regex Disconnected = new(@"client (\d+) disconnected", RegexOptions.Compiled);

    private readonly GameFolder _game = new("reset");

    public void Dispose()
    {
        _game.Dispose();
    }

    [OwnDisplayFact]
    public void From_the_display_check_to_the_open_window_the_game_keeps_a_connection_to_the_server()
    {
        var audit = new List<string>();
        var server = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No -noreset: the server resets as soon as it has no client. -audit 4 logs every connection.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-audit", "4" })
            server.ArgumentList.Add(a);
        using var xvfb = Process.Start(server)!;
        xvfb.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (audit) audit.Add(e.Data);
        };
        xvfb.BeginErrorReadLine();
        int gamePid;
        try
        {
            var display = ":" + xvfb.StandardOutput.ReadLine()?.Trim();
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { GameProcess.GameAssembly(), "--data-dir", _game.Dir, "--window", "360x640", "--frames", "3" })
                start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment.Remove(DisplayRelauncher.GuardVariable);
            GameProcess.WithNeutralLocale(start);
            using var game = Process.Start(start)!;
            gamePid = game.Id;
            var stderr = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(GameProcess.Timeout), "The game did not finish.");
            Assert.True(game.ExitCode == 0, $"The game ended with code {game.ExitCode}:\n{stderr.Result}");
        }
        finally
        {
            // Politely, so that the server writes out the audit lines it holds.
            using (var stop = Process.Start("kill", ["-TERM", xvfb.Id.ToString()])!) stop.WaitForExit();
            if (!xvfb.WaitForExit(TimeSpan.FromSeconds(10))) xvfb.Kill();
            xvfb.WaitForExit();
        }

        // The game's connections that are open after each of its connections and disconnections.
        var open = new Dictionary<string, int>();
        var counts = new List<int>();
        var history = new List<string>();
        lock (audit)
            foreach (var line in audit)
            {
                if (Connected.Match(line) is { Success: true } c)
                {
                    open[c.Groups[1].Value] = int.Parse(c.Groups[2].Value);
                    if (open[c.Groups[1].Value] != gamePid) continue;
                }
                else if (!(Disconnected.Match(line) is { Success: true } d && open.Remove(d.Groups[1].Value, out var pid) && pid == gamePid))
                    continue;
                counts.Add(open.Values.Count(p => p == gamePid));
                history.Add(line);
            }
        var seen = string.Join("\n", history);
        Assert.True(history.Count(l => Connected.IsMatch(l)) >= 2, "Expected the display check's connection and the window's:\n" + string.Join("\n", audit));
        // Its last disconnection may come after the server was stopped, and is not needed.
        Assert.True(counts.SkipLast(1).All(n => n > 0),
            "The game was left without a connection to the server before its last one closed, so the server could reset then:\n" + seen);
    }
}
