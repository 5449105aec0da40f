using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>Starts the real game in a window (on a virtual display of its own when there is none).</summary>
[Collection(GameOwnVirtualDisplay.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly GameFolder _game = new("smoke");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void Thirty_frames_leave_a_screenshot_of_the_window_size_that_shows_the_scene()
    {
        var shot = _game.PathOf("shot.png");
        _game.Run("--frames", "30", "--screenshot", shot, "--window", "540x960");

        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.CountColours() > 1, "The screenshot is a single colour.");
        // The log of the run lives in the data folder.
        Assert.Contains("Quit after 30 frames.", _game.Log);
    }

    /// <summary>
    /// Started without a display, the terminal says in one line that the game runs on a virtual
    /// display where nothing is seen; the log lines it shows there and in game.log are plain text.
    /// </summary>
    [WindowFact]
    public void Without_a_display_one_line_says_where_the_game_runs_and_log_lines_carry_no_markup()
    {
        if (DisplayRelauncher.FindOnPath("xvfb-run", Environment.GetEnvironmentVariable) == null)
            Assert.Fail("This test needs xvfb-run, as CI installs it.");
        var r = _game.RunWithEnvironment(GameProcess.WithoutDisplay, "--frames", "30");

        var note = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("virtual display"));
        Assert.Contains("nothing will be seen", note);
        Assert.Contains("--screenshot", note);
        Assert.Contains("--script", note);
        var log = _game.Log;
        // The analytics events and the word-list reports are logged in colour tags by the game.
        Assert.Contains("Event-first_launch", log);
        Assert.Contains("Not in dictionary: none", log);
        foreach (var shown in new[] { log, r.Stderr })
        {
            Assert.DoesNotContain("<color", shown);
            Assert.DoesNotContain("</color>", shown);
        }
    }

    [WindowFact]
    public void Typed_text_reaches_the_game_as_keyboard_events()
    {
        _game.Run("--frames", "80", "--type", @"ab\b\n", "--verbose");

        var log = _game.Log;
        Assert.Contains("Typed 'a'", log);
        Assert.Contains("Typed 'b'", log);
        Assert.Contains("Typed key Backspace", log);
        Assert.Contains("Typed key Enter", log);
    }

    [WindowFact]
    public void A_script_on_standard_input_reaches_the_game_also_when_it_runs_itself_again_on_a_virtual_display()
    {
        var shot = _game.PathOf("piped.png");
        _game.RunWithInput($"wait 2\ntype ab\nkey Backspace\nshot {shot}\n", GameProcess.WithoutDisplay, "--script", "-", "--verbose");

        var log = _game.Log;
        Assert.Contains("Script line 2: Typed 'b'", log);
        Assert.Contains("Script line 3: key Backspace", log);
        Assert.True(File.Exists(shot), "The script's shot was not written.");
    }

    [WindowFact]
    public void Typed_characters_outside_the_basic_plane_are_ignored_and_typing_goes_on()
    {
        _game.Run("--frames", "60", "--type", "a\U0001F600\uFFFEb", "--verbose");

        var log = _game.Log;
        Assert.Contains("Typed 'a'", log);
        Assert.Contains("Typed 'b'", log);
        Assert.Contains("Quit after 60 frames.", log);
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--window", "wide")]
    [InlineData("--no-such-option")]
    // Checked before the game starts, not after the frames ran.
    [InlineData("--screenshot", "/proc/quintet-shot.png", "--frames", "5")]
    [InlineData("--screenshot", "/tmp/quintet-shot.jpeg", "--frames", "5")]
    public void A_bad_argument_stops_with_exit_code_2_and_says_why(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(args[0], r.Stderr);
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_project()
    {
        var r = GameProcess.Run("--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Quintet {ProjectVersion.Read()}", r.Stdout.Trim());
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var r = GameProcess.Run("--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--frames", "--screenshot", "--window", "--data-dir", "--type" })
            Assert.Contains(option, r.Stdout);
    }
}
