/*
 * Checks that sharing on the desktop puts the text on the clipboard and tells the player the
 * outcome with a toast in a running game. A fake clipboard is set to accept or refuse the text. A
 * refusal must also leave a warning in the log that carries the clipboard's reason.
 */
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class DesktopShareServiceTests
{
    private sealed class FakeClipboard(bool reachable) : IClipboard
    {
        public List<string> Texts { get; } = new();

        public bool TrySetText(string text, out string reason)
        {
            // Follows the try pattern: a refusal returns false with a reason and records nothing,
            // so Texts holds just what was accepted.
            reason = reachable ? "" : "no display clipboard";
            if (reachable) Texts.Add(text);
            return reachable;
        }
    }

    private static (GameHarness Game, DesktopShareService Share, FakeClipboard Clipboard) Setup(bool reachable)
    {
        // The toast texts are defined here, so a test can tell by the exact wording which of the
        // two keys was shown.
        var table = new FakeLocalizationTable()
            .Add("English", "toast_copied", "Copied to clipboard")
            .Add("English", "toast_no_clipboard", "No clipboard here — text not copied");
        var game = new GameHarness(table);
        game.Step(2);
        var clipboard = new FakeClipboard(reachable);
        return (game, new DesktopShareService(clipboard, game.Engine), clipboard);
    }

    [Fact]
    public void A_shared_text_goes_to_the_clipboard_unchanged_and_a_toast_says_it_was_copied()
    {
        var (game, share, clipboard) = Setup(reachable: true);
        using var disposeGame = game;
        // Line breaks, a blank line and emoji that take two UTF-16 units each would show any
        // trimming or re-encoding of the text.
        const string grid = "Quintet · Level 12 · 3/6\n\n🟨⬜⬜🟩⬜\n⬜🟩🟩🟩⬜\n🟩🟩🟩🟩🟩";

        share.ShareText("My Quintet result", grid);
        game.Step();

        // One entry equal to the grid also means that the title was not put in front of it.
        Assert.Equal(new[] { grid }, clipboard.Texts);
        var toast = game.Toast.view;
        Assert.True(toast.view.IsShown);
        Assert.Equal("Copied to clipboard", toast.text.text);
        Assert.Empty(game.Engine.MemoryLog().Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_reachable_clipboard_the_toast_says_so_and_the_log_warns()
    {
        var (game, share, _) = Setup(reachable: false);
        using var disposeGame = game;

        share.ShareText("", "text");
        game.Step();

        Assert.Equal("No clipboard here — text not copied", game.Toast.view.text.text);
        Assert.True(game.Toast.view.view.IsShown);
        var warning = Assert.Single(game.Engine.MemoryLog().Messages(LogLevel.Warning));
        Assert.Contains("no display clipboard", warning);
    }
}
