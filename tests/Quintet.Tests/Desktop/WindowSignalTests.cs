namespace Quintet.Tests.Desktop;

/// <summary>Every way the system asks the game to end runs its quit step.</summary>
public sealed class WindowSignalTests : IDisposable
{
    private readonly GameFolder _game = new("signal");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void Hang_up_interrupt_and_terminate_close_the_game_through_its_quit_step()
    {
        foreach (var signal in new[] { "HUP", "INT", "TERM" })
        {
            // The game process (under a virtual display, the relaunched one) logs its id; once the
            // window is up, the signal goes to it, and the game must end well.
            _game.RunUntilThenSignal("Window ", signal, TimeSpan.Zero);
            Assert.Matches(@"Quit after \d+ frames\.", _game.Log);
        }
    }
}
