using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// Plays in the real window through the physical-keyboard path and checks the screenshot: where
/// the headless scene at the same window size puts a cell or the popup, the picture shows its colour.
/// </summary>
public sealed class PlayedRowScreenshotTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly GameFolder _game = new("play");
    private readonly ThemePalette _palette;
    private readonly IResources _resources;

    public PlayedRowScreenshotTests()
    {
        _resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        _palette = SettingsAsset.Load<ThemePalette>(_resources, ThemePalette.AssetName);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Frames of the loading screen before typing starts, with room to spare.</summary>
    private const int LoadingFrames = 40;

    /// <summary>Runs a fresh game that types <paramref name="typed"/> after closing the first run's tutorial with Escape.</summary>
    private PngReader Play(string typed, int frames)
    {
        var shot = _game.PathOf("shot.png");
        _game.Run("--frames", (LoadingFrames + 6 + frames).ToString(), "--type", @"\e" + typed, "--screenshot", shot,
            "--window", $"{Width}x{Height}");
        return PngReader.Read(shot);
    }

    /// <summary>The same scene laid out headless at the window's size.</summary>
    private GameHarness Layout()
    {
        var game = new GameHarness(new JsonLocalizationTable(_resources, new MemoryLog()), "English", Width, Height);
        game.Step(2);
        return game;
    }

    private static void AssertColour(PngReader png, float x, float y, Color expected, string what)
    {
        var (r, g, b) = png.Pixel((int)x, (int)y);
        int Diff(byte actual, float wanted) => Math.Abs(actual - (int)MathF.Round(wanted * 255));
        Assert.True(Diff(r, expected.r) <= 10 && Diff(g, expected.g) <= 10 && Diff(b, expected.b) <= 10,
            $"{what} at ({x:0},{y:0}) is #{r:X2}{g:X2}{b:X2}, expected {expected.ToHex()}");
    }

    [WindowFact]
    public void The_first_answer_typed_and_entered_turns_every_cell_of_the_row_to_the_in_place_colour()
    {
        var answer = _resources.LoadText("words/en/answers.txt").Split('\n')[0].Trim();
        // Six frames per character, then the row's flip (well under two seconds), taken before the
        // statistics screen slides over the won level.
        var png = Play(answer + @"\n", 6 * (answer.Length + 2) + 100);

        using var game = Layout();
        var inPlace = _palette.ColorOf(ThemeRoles.InPlace, EnumColorTheme.Dark);
        var idle = _palette.ColorOf(ThemeRoles.CellIdleFill, EnumColorTheme.Dark);
        for (int i = 0; i < 5; i++)
        {
            // A point inside the cell, clear of the rounded corner and of the letter.
            var cell = game.Words.field.words[0].cells[i].node.Rect.WorldRect;
            AssertColour(png, cell.x + cell.width * 0.18f, cell.y + cell.height * 0.22f, inPlace, $"cell {i} of the submitted row");
            var below = game.Words.field.words[1].cells[i].node.Rect.WorldRect;
            AssertColour(png, below.x + below.width * 0.18f, below.y + below.height * 0.22f, idle, $"cell {i} of the next row");
        }
    }

    [WindowFact]
    public void A_row_that_is_not_a_word_stays_unmarked_and_the_popup_shows_over_the_top_bar()
    {
        var png = Play(@"qwert\n", 6 * 7 + 20);

        using var game = Layout();
        // Where the popup sits when shown; sample its fill left of the text.
        game.Words.errorPopup.view.SetShownInstantly(true);
        game.Step();
        var popup = game.Words.errorPopup.view.Node.Rect.WorldRect;
        AssertColour(png, popup.x + popup.width * 0.06f, popup.center.Y, _palette.ColorOf(ThemeRoles.PopupFill, EnumColorTheme.Dark), "the popup");
        var cell = game.Words.field.words[0].cells[0].node.Rect.WorldRect;
        AssertColour(png, cell.x + cell.width * 0.18f, cell.y + cell.height * 0.22f,
            _palette.ColorOf(ThemeRoles.CellIdleFill, EnumColorTheme.Dark), "the rejected row's first cell");
    }

    private string WriteScript(string name, params string[] lines)
    {
        var path = _game.PathOf(name);
        File.WriteAllLines(path, lines);
        return path;
    }

    [WindowFact]
    public void A_script_clicks_the_keys_by_name_and_the_row_is_entered()
    {
        var answer = _resources.LoadText("words/en/answers.txt").Split('\n')[0].Trim();
        var shot = _game.PathOf("row.png");
        var script = WriteScript("row.txt",
        [
            "wait 5",
            // A first run opens the tutorial; Escape closes it.
            "key Escape",
            .. answer.Select(c => $"click Key_English_{c}"),
            "click EnterKey_English",
            // The flip is over, the statistics screen not yet open.
            "wait 70",
            $"shot {shot}",
        ]);
        _game.Run("--frames", "170", "--script", script, "--window", $"{Width}x{Height}");
        var png = PngReader.Read(shot);

        using var game = Layout();
        var inPlace = _palette.ColorOf(ThemeRoles.InPlace, EnumColorTheme.Dark);
        for (int i = 0; i < answer.Length; i++)
        {
            var cell = game.Words.field.words[0].cells[i].node.Rect.WorldRect;
            AssertColour(png, cell.x + cell.width * 0.18f, cell.y + cell.height * 0.22f, inPlace, $"cell {i} of the clicked row");
        }
    }

    [WindowFact]
    public void A_script_clicks_a_top_bar_button_by_name_and_the_run_ends_with_the_script()
    {
        var shot = _game.PathOf("stats.png");
        var script = WriteScript("stats.txt", "wait 5", "key Escape", "click StatsButton", "wait 30", $"shot {shot}");
        // No --frames: the run ends after the last step.
        _game.Run("--script", script, "--window", $"{Width}x{Height}");
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(
            _game.Log, @"Quit after (\d+) frames").Groups[1].Value);
        // The loading screen's frames come first; their number depends on the machine's speed.
        Assert.InRange(frames, 37, 150);

        // The statistics screen covers the keyboard: where a key was, its background shows.
        var png = PngReader.Read(shot);
        using var game = Layout();
        var key = game.KeyFor('a').node.Rect.WorldRect;
        AssertColour(png, key.x + key.width * 0.15f, key.y + key.height * 0.2f,
            _palette.ColorOf(ThemeRoles.Background, EnumColorTheme.Dark), "the statistics screen over the A key");
    }
}
