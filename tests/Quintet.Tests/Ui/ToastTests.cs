/*
 * Checks the short note shown over the game: hidden at first, shown with its text by Show, and
 * hidden again once showSeconds have passed in real time. Each test runs a complete game of its
 * own.
 */
using Quintet.Tests.Support;

namespace Quintet.Tests.Ui;

public class ToastTests
{
    [Fact]
    public void A_note_shows_over_every_screen_for_its_time_in_real_time_even_while_the_game_stands_still()
    {
        using var game = new GameHarness();
        game.Step(2);
        var toast = game.Toast;
        Assert.False(toast.view.view.Node.ActiveSelf);

        game.Engine.Time.TimeScale = 0;
        toast.Show("Purchase failed");
        // Game time is frozen here, so the note can only run out on real time.
        game.StepSeconds(1);
        Assert.True(toast.view.view.Node.ActiveInHierarchy);
        Assert.Equal("Purchase failed", toast.view.text.text);
        // Drawn above the game screen and its panels.
        Assert.True(toast.view.view.Node.Scene!.FindAll<Quintet.Engine.UI.Canvas>()
            .Where(c => c.Node.Name != "Overlay").All(c => c.sortingOrder < Quintet.Game.Scenes.OverlayBuilder.SortingOrder));

        game.StepSeconds(toast.showSeconds + 0.5f);
        Assert.False(toast.view.view.Node.ActiveSelf);
    }

    [Fact]
    public void A_new_note_replaces_the_one_on_screen_and_gets_its_full_time()
    {
        using var game = new GameHarness();
        game.Step(2);
        var toast = game.Toast;

        toast.Show("first");
        game.StepSeconds(toast.showSeconds - 0.5f);
        toast.Show("second");
        // Now showSeconds + 0.5 after the first note but only 1 s after the second. The toast is
        // still up only because the second Show restarted its time.
        game.StepSeconds(1f);

        Assert.True(toast.view.view.IsShown);
        Assert.Equal("second", toast.view.text.text);
        game.StepSeconds(toast.showSeconds);
        Assert.False(toast.view.view.IsShown);
    }
}
