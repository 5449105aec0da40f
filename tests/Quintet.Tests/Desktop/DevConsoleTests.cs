/*
 * Exercises the developer console inside a running game, through queued key and character events
 * and through direct calls to Execute. While open, the console must take the input before the word
 * row sees it; once closed, typing reaches the row again. The tests therefore compare the
 * console's line, output and open state with the game's current word. Commands are registered by
 * the tests themselves, so their effects can be counted.
 */
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class DevConsoleTests
{
    /// <summary>The game scene with the console of a --dev run.</summary>
    private static (GameHarness Game, DevConsole Console) DevGame(string language = "English")
    {
        DevConsole? console = null;
        var game = new GameHarness(systemLanguage: language, beforeLoad: e =>
        {
            // Registered before the scene loads, so that the service is already there for whatever
            // asks for it during loading. The callback also hands the console out to the caller,
            // which is why the return can rule out null.
            console = new DevConsole(e);
            e.Services.Register<IDevConsole>(console);
        });
        game.Step(2);
        return (game, console!);
    }

    private static void TypeText(GameHarness game, string text)
    {
        // One frame is stepped per character, so each is handled in the state the previous one
        // left: in "`ab" the console is already open when "a" arrives. Enter, Backspace and Escape
        // are sent as key presses, all else as typed characters, including the backquote.
        foreach (char c in text)
        {
            game.Engine.Input.Enqueue(c switch
            {
                '\n' => InputEvent.KeyPress(Key.Enter),
                '\b' => InputEvent.KeyPress(Key.Backspace),
                '\u001b' => InputEvent.KeyPress(Key.Escape),
                _ => InputEvent.Char(c),
            });
            game.Step();
        }
    }

    [Fact]
    public void The_backquote_opens_the_console_and_what_is_typed_then_runs_there_and_never_reaches_the_row()
    {
        var (game, console) = DevGame();
        using var disposeGame = game;
        int runs = 0;
        console.RegisterCommand("complete", "Complete current level", () =>
        {
            runs++;
            return "Level complete!";
        });

        // The backquote opens the console, the backspace takes out the "x" typed by mistake, and
        // Enter runs the resulting "complete".
        TypeText(game, "`compx\blete\n");

        Assert.True(console.IsOpen);
        Assert.Equal(1, runs);
        Assert.Equal("", game.Words.currentWord);
        Assert.Equal(new[] { "> complete", "Level complete!" }, console.Output.TakeLast(2));
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Info), m => m == "Console: complete -> Level complete!");
        var overlay = game.Engine.Scenes.Persistent.Roots.Single(r => r.Name == "DevConsole");
        // The overlay object sits in the persistent scene, and its first child is what must be
        // active while the console is open.
        Assert.True(overlay.Children[0].ActiveSelf);
    }

    [Fact]
    public void On_a_russian_keyboard_the_backquote_still_opens_the_console_instead_of_typing_its_letter()
    {
        // Without a console, the backquote key types the letter at its place on the Russian layout.
        using var plain = new GameHarness(systemLanguage: "Russian");
        plain.Step(2);
        TypeText(plain, "`");
        Assert.Equal("е", plain.Words.currentWord);

        var (game, console) = DevGame("Russian");
        using var disposeGame = game;
        TypeText(game, "`");
        Assert.True(console.IsOpen);
        // The plain game above put a letter in the row for the same key, so an empty word here
        // means that the console took it.
        Assert.Equal("", game.Words.currentWord);
    }

    [Fact]
    public void The_backquote_key_opens_the_console_whatever_character_the_layout_types_with_it()
    {
        var (game, console) = DevGame("Russian");
        using var disposeGame = game;
        // The key at the top left types ё on a Russian layout, ^ on a German one.
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Backquote));
        // One keystroke yields a key press and a character in the same frame. The press opens the
        // console, and the character must be swallowed or it would land in the console's line.
        game.Engine.Input.Enqueue(InputEvent.Char('ё'));
        game.Step();
        Assert.True(console.IsOpen);
        Assert.Equal("", console.Line);

        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Backquote));
        // If this character counted as a second toggle, the console would be open again at the end
        // of the frame.
        game.Engine.Input.Enqueue(InputEvent.Char('`'));
        game.Step();
        Assert.False(console.IsOpen);
        // The next letter, in a later frame, is the player's own and reaches the row.
        TypeText(game, "ё");
        // The row shows "е" for a typed "ё", so the expected letter differs from the one sent.
        Assert.Equal("е", game.Words.currentWord);
    }

    [Fact]
    public void Escape_and_the_backquote_close_the_console_without_the_game_seeing_the_key()
    {
        var (game, console) = DevGame();
        using var disposeGame = game;
        TypeText(game, "`\u001b");
        Assert.False(console.IsOpen);
        // The Escape that closes the console must not also count as the game's back action.
        Assert.False(game.Engine.Input.BackPressed);

        TypeText(game, "`ab`");
        Assert.False(console.IsOpen);
        // The second backquote closes the console with "ab" still unsent, and that text must not
        // spill into the row.
        Assert.Equal("", game.Words.currentWord);
        // Closed again, typing reaches the row.
        TypeText(game, "ab");
        Assert.Equal("ab", game.Words.currentWord);
    }

    [Fact]
    public void Commands_get_the_words_after_their_name_and_a_failing_or_unknown_one_says_so()
    {
        var (game, console) = DevGame();
        using var disposeGame = game;
        console.RegisterCommand("echo", "Print the words", args => string.Join("+", args));
        console.RegisterCommand("boom", "Fail", () => throw new InvalidOperationException("no level"));

        // Runs of spaces separate words without producing empty arguments, so echo receives
        // exactly "a" and "b".
        Assert.Equal("a+b", console.Execute("  echo a   b "));
        // An exception from a command becomes its output instead of reaching the caller.
        Assert.Equal("boom failed: no level", console.Execute("boom"));
        Assert.StartsWith("Unknown command \"nope\"", console.Execute("nope 1"));
        Assert.Equal("", console.Execute("   "));

        // Registering a name again replaces the command, and names match regardless of case: "ECHO
        // a b" now gives the count 2 instead of "a+b", and help lists the new description.
        console.RegisterCommand("echo", "Print the count", args => args.Length.ToString());
        Assert.Equal("2", console.Execute("ECHO a b"));
        Assert.Contains("echo - Print the count", console.Execute("help").Split('\n'));
    }

    [Fact]
    public void Up_walks_back_through_earlier_lines_and_tab_completes_a_command_name()
    {
        var (game, console) = DevGame();
        using var disposeGame = game;
        int runs = 0;
        console.RegisterCommand("skip", "Skip", () => (++runs).ToString());

        TypeText(game, "`sk");
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab));
        game.Step();
        // "sk" is completed to the full name plus a space, ready for arguments.
        Assert.Equal("skip ", console.Line);
        TypeText(game, "\n");
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Up));
        // Both keys are queued for one frame, so they must be handled in order: Up brings back the
        // earlier line, then Enter runs it and the count goes from 1 to 2.
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Enter));
        game.Step();
        Assert.Equal(2, runs);
    }
}
