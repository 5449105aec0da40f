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

        File.WriteAllText(file, new WindowPlacement(10, 10, 700, 800).ToJson());
        var log = RunUntilShownThenQuit();
        Assert.Contains("Window placed as last time: 700x800", log);
        Assert.Equal((700, 800), (WindowPlacement.Parse(File.ReadAllText(file), out _)!.Value.Width, WindowPlacement.Parse(File.ReadAllText(file), out _)!.Value.Height));
    }
}
