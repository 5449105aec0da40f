/*
 * Drives ScriptRunner frame by frame and checks what reaches the engine's input. In each test a
 * text script is parsed, then Feed is called once before each frame: it starts or continues the
 * current step and queues that step's input, which the frame step then delivers. The first two
 * tests use a bare engine to pin frame numbers and clock times. The others run the game itself,
 * where a click by name depends on which nodes are shown at that moment.
 */
using Quintet.Desktop.Input;
using Quintet.Desktop;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class ScriptRunnerTests
{
    private static IReadOnlyList<ScriptStep> Script(string text) => InputScript.Parse(text, "test script");

    [Fact]
    public void Each_step_starts_on_the_frame_after_the_one_before_it_ended()
    {
        var shot = Path.Combine(Path.GetTempPath(), "quintet-runner-shot.png");
        // The shot path is only compared with null below, so this test needs no picture file.
        var runner = new ScriptRunner(Script($"key Enter\nwait 3\nclick 10 20\nshot {shot}\ntype ab\nkey Space\nkey Shift+Tab"));
        var engine = TestEngine.Create();
        var seen = new List<(int Frame, string What)>();
        // The cap of 40 turns a runner that never finishes into a failed assertion instead of an
        // endless loop; the script itself ends on frame 22.
        for (int frame = 1; frame <= 40 && !runner.Done; frame++)
        {
            // The game scene runs from frame 3 on.
            runner.Feed(engine.Input, engine.Ui, sceneRunning: frame >= 3);
            // Looked at between Feed and the frame step, because it is Feed that sets the path for
            // the frame about to run.
            if (runner.ShotPath != null) seen.Add((frame, "shot"));
            engine.StepFrames();
            foreach (var e in engine.Input.FrameEvents)
                seen.Add((frame, e.Kind switch
                {
                    InputEventKind.KeyDown => (e.Shift ? "Shift+" : "") + e.Key,
                    InputEventKind.Character => $"'{e.Character}'",
                    _ => $"{e.Kind} {e.Position.X},{e.Position.Y}",
                }));
        }
        // The typed text starts on frame 9, after the shot on 8, and its sixth frame is 14, so 'b'
        // follows on 20. Space gives two entries because it arrives both as a key and as a
        // character.
        Assert.Equal(
        [
            (3, "Enter"),
            // wait 3: frames 4, 5 and 6.
            (7, "PointerMove 10,20"), (7, "PointerDown 10,20"), (7, "PointerUp 10,20"),
            (8, "shot"),
            // A text as --type types it: a character every six frames.
            (14, "'a'"), (20, "'b'"),
            (21, "Space"), (21, "' '"),
            (22, "Shift+Tab"),
        ], seen);
        Assert.True(runner.Done);
    }

    [Fact]
    public void An_idle_step_lasts_its_seconds_of_the_clock_it_is_given_whatever_the_frames_and_feeds_nothing()
    {
        var runner = new ScriptRunner(Script("idle 2\nkey Enter"));
        var engine = TestEngine.Create();
        // Feed returns the description of a step on the call that starts it and null on calls that
        // merely continue one.
        Assert.Equal("Script line 1: idle 2 s", runner.Feed(engine.Input, engine.Ui, sceneRunning: true, nowSeconds: 5));
        Assert.Equal(2, runner.Idle!.Seconds);
        // Polled often or seldom, it ends once two seconds have gone by.
        foreach (double now in new[] { 5.01, 5.5, 6.9, 6.99 })
        {
            Assert.Null(runner.Feed(engine.Input, engine.Ui, sceneRunning: true, nowSeconds: now));
            Assert.NotNull(runner.Idle);
        }
        // No frame is stepped in this test, so anything the idle step had fed would still be
        // queued here.
        Assert.Equal(0, engine.Input.QueuedCount);
        // The step started at 5, so it is still open at 6.99 and ends at 7. The call that ends it
        // starts nothing; Enter waits for the next call.
        Assert.Null(runner.Feed(engine.Input, engine.Ui, sceneRunning: true, nowSeconds: 7));
        Assert.Null(runner.Idle);
        Assert.Equal("Script line 2: key Enter", runner.Feed(engine.Input, engine.Ui, sceneRunning: true, nowSeconds: 7.01));
        Assert.True(runner.Done);
    }

    [Fact]
    public void Clicks_by_name_reach_the_shown_keys_of_the_game_and_keys_erase()
    {
        using var game = new GameHarness(width: 540, height: 960);
        game.Step(2);
        var runner = new ScriptRunner(Script(
            "click Key_English_c\nclick Key_English_a\nclick Key_English_t\nclick DeleteKey_English\nkey Delete\ntype ow\nkey Backspace"));
        var words = new List<string>();
        while (!runner.Done)
        {
            runner.Feed(game.Engine.Input, game.Engine.Ui, sceneRunning: true);
            game.Step();
            // Only changes are kept, so frames that leave the word alone add nothing. The first
            // click lands within the first step, which is why the list opens with "c" and not with
            // an empty word.
            if (words.Count == 0 || words[^1] != game.Words.currentWord) words.Add(game.Words.currentWord);
        }
        Assert.Equal(["c", "ca", "cat", "ca", "c", "co", "cow", "co"], words);
    }

    [Theory]
    [InlineData("click NoSuchButton", "no shown node is named \"NoSuchButton\"")]
    // Only the keyboard of the current language shows.
    [InlineData("click Key_Russian_ж", "no shown node is named \"Key_Russian_ж\"")]
    // The rejection toast is hidden until a row is rejected.
    [InlineData("click ErrorPopup", "no shown node is named \"ErrorPopup\"")]
    [InlineData("click Icon", "shown nodes are named \"Icon\"")]
    public void A_click_on_a_name_that_is_not_shown_exactly_once_names_the_script_line(string step, string expected)
    {
        using var game = new GameHarness(width: 540, height: 960);
        game.Step(2);
        // The wait takes up the first Feed, so the bad name is met on the second. This shows that
        // names are looked up when their step starts, not when the script is parsed.
        var runner = new ScriptRunner(Script("wait 1\n" + step));
        runner.Feed(game.Engine.Input, game.Engine.Ui, sceneRunning: true);
        game.Step();
        var e = Assert.Throws<ScriptException>(() => runner.Feed(game.Engine.Input, game.Engine.Ui, sceneRunning: true));
        Assert.StartsWith("Script line 2: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_click_on_a_node_under_an_open_screen_names_what_covers_it()
    {
        using var game = new GameHarness(width: 540, height: 960);
        game.Step(2);
        // The wait leaves the opened screen 60 frames to come up over the keyboard before the key
        // is clicked.
        var runner = new ScriptRunner(Script("click StatsButton\nwait 60\nclick Key_English_a"));
        var e = Assert.Throws<ScriptException>(() =>
        {
            while (!runner.Done)
            {
                runner.Feed(game.Engine.Input, game.Engine.Ui, sceneRunning: true);
                game.Step();
            }
        });
        // The whole loop runs inside the Throws, so the line number is what proves that the first
        // two steps passed and the third failed.
        Assert.StartsWith("Script line 3: \"Key_English_a\" is covered by Canvas/Panels/", e.Message);
        Assert.Equal("", game.Words.currentWord);
    }
}
