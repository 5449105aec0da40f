using System.Diagnostics;
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>A player's window opens as it was left.</summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly GameFolder _game = new("place");

    public void Dispose() => _game.Dispose();

    private string RunUntilShownThenQuit()
    {
        _game.RunUntilThenSignal("First frame shown", "TERM", TimeSpan.Zero);
        return _game.Log;
    }

    [WindowFact]
    public void The_window_opens_with_the_size_it_had_when_the_game_last_quit()
    {
        RunUntilShownThenQuit();
        var file = _game.PathOf(WindowPlacement.FileName);
        var first = WindowPlacement.Parse(File.ReadAllText(file), out _);
        Assert.Equal((540, 960), (first!.Value.Width, first.Value.Height));

        // 700x800 differs from the 540x960 of the first run, so finding it afterwards shows that
        // the file was used and not the starting size.
        File.WriteAllText(file, new WindowPlacement(10, 10, 700, 800).ToJson());
        var log = RunUntilShownThenQuit();
        Assert.Contains("Window placed as last time: 700x800", log);
        Assert.Equal((700, 800), (WindowPlacement.Parse(File.ReadAllText(file), out _)!.Value.Width, WindowPlacement.Parse(File.ReadAllText(file), out _)!.Value.Height));
    }

    /// <summary>
    /// On a low laptop screen the first window, and a window left on a monitor that is gone,
    /// lie wholly on the screen: the keyboard's last row and the title bar above it show.
    /// </summary>
    [OwnDisplayTheory]
    [InlineData(1366, 768)]
    [InlineData(1024, 600)]
    public void On_a_low_screen_the_first_window_and_one_left_off_the_screen_open_wholly_on_it(int width, int height)
    {
        using var server = new OwnXServer(width, height);
        var first = PlaceOn(server);
        File.WriteAllText(_game.PathOf(WindowPlacement.FileName), new WindowPlacement(3000, 2000, 540, 960).ToJson());
        var back = PlaceOn(server);
        foreach (var (what, w) in new[] { ("The first window", first), ("A window left off the screen", back) })
        {
            Assert.True(w.X >= 0 && w.X + w.Width <= width && w.Y >= WindowPlacement.TitleBar && w.Y + w.Height <= height,
                $"{what}, {w.Width}x{w.Height} at {w.X},{w.Y}, is not wholly on the {width}x{height} screen with its title bar.");
            Assert.True(w.Height > w.Width, $"{what}, {w.Width}x{w.Height}, is not a portrait window.");
        }
    }

    /// <summary>Starts the game as a player does, and where its window lies on the screen once it is shown.</summary>
    private (int X, int Y, int Width, int Height) PlaceOn(OwnXServer server)
    {
        _game.DeleteLog();
        using var game = GameProcess.StartWithEnvironment(null, server.Configure, "--data-dir", _game.Dir);
        int pid = game.WaitForLog(_game.LogPath, "First frame shown");
        using var windows = new XWindows(server.Display);
        var placed = windows.WaitFor("Quintet", TimeSpan.FromSeconds(10));
        using (var kill = Process.Start("kill", ["-TERM", pid.ToString()])!) kill.WaitForExit();
        var r = game.Finish();
        Assert.True(r.ExitCode == 0, $"Exit code {r.ExitCode}\n{r.Stderr}");
        // The log gives the size the window has, after it was fitted to the screen.
        Assert.Contains($"Window {placed.Width}x{placed.Height} (", _game.Log);
        return placed;
    }
}
