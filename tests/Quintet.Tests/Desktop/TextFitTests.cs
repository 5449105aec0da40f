using Quintet.Desktop.Localization;
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// Every text of the game, with every panel open, laid out as the renderer lays it out (the real
/// fonts, the window's pixel scale, the least text size): in every language and at a small, a
/// portrait and a wide window size, each is drawn at least at the least size and stays inside its
/// rectangle.
/// </summary>
public class TextFitTests
{
    private static readonly FolderResources Resources = new(FolderResources.Locate(AppContext.BaseDirectory));

    public static TheoryData<string, int, int> Cases()
    {
        // Six languages by four window sizes make 24 cases; a new language must be added here and
        // in EndCases.
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "English", "Russian", "German", "French", "Spanish", "Portuguese" })
            foreach (var (w, h) in new[] { (360, 640), (540, 960), (1280, 720), (1920, 1080) })
                data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_is_drawn_at_least_at_the_least_size_and_fits_its_place(string systemLanguage, int width, int height)
    {
        using var game = new GameHarness(new JsonLocalizationTable(Resources, new MemoryLog()), systemLanguage, width, height);
        game.Step(3);
        foreach (var panel in game.Scene.FindAll<ViewPanel>()) panel.Show();
        // A long note, such as where a screenshot was saved.
        game.Toast.Show("Screenshot saved: /home/player/Pictures/Quintet 2026-12-25 10-11-12.png");
        // The note that saving fails.
        game.Find<Quintet.Game.Persistence.SaveAndLoadDataFeature>().noteView.node!.SetActive(true);
        game.StepSeconds(1);
        AssertAllFit(game, $"{systemLanguage} {width}x{height}, every panel open");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_settings_screen_fits_where_it_also_offers_restore_purchases(string systemLanguage, int width, int height)
    {
        using var game = new GameHarness(new JsonLocalizationTable(Resources, new MemoryLog()), systemLanguage, width, height);
        // The desktop build on Windows shows restore purchases, one more button on the screen.
        game.Device.Platform = "Windows";
        game.Step(3);
        var settings = game.Find<Quintet.Game.SettingsView.SettingsViewFeature>().view;
        settings.view.Show();
        game.StepSeconds(1);
        Assert.True(settings.restorePurchasesBtn.Node.ActiveInHierarchy);
        AssertAllFit(game, $"{systemLanguage} {width}x{height}, settings on Windows");
    }

    public static TheoryData<string, int, int> EndCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "English", "Russian", "German", "French", "Spanish", "Portuguese" })
            foreach (var (w, h) in new[] { (360, 640), (1280, 720), (1920, 1080) })
                data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndCases))]
    public void The_texts_of_a_won_and_a_lost_level_fit_too(string systemLanguage, int width, int height)
    {
        // The block disposes of the won game before the lost one is built.
        using (var won = new GameHarness(new JsonLocalizationTable(Resources, new MemoryLog()), systemLanguage, width, height))
        {
            won.Step(3);
            won.Type(won.Words.wordToGuess + "\n");
            won.StepSeconds(6);
            Assert.Equal(EnumLevelState.Complete, won.Words.levelState);
            Assert.True(won.Find<Quintet.Game.Stats.StatsFeature>().view.view.IsShown);
            AssertAllFit(won, $"{systemLanguage} {width}x{height}, level won");
        }

        using var lost = new GameHarness(new JsonLocalizationTable(Resources, new MemoryLog()), systemLanguage, width, height);
        lost.Step(3);
        // The wrong guesses come from the dictionary list of the level's own language and word
        // length, without the answer. maxFixedWordsCount of them use up the rows.
        var words = lost.Words;
        var wrong = words.dictionary.First(d => d.language == words.language && d.wordLength == words.wordToGuess.Length).words
            .Where(w => w != words.wordToGuess).Take(words.maxFixedWordsCount);
        foreach (var row in wrong) lost.Type(row + "\n");
        lost.StepSeconds(3);
        // Running out of rows brings the revive offer first, so that screen is checked before the
        // offer is declined and the statistics appear.
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        AssertAllFit(lost, $"{systemLanguage} {width}x{height}, revive offer");
        lost.Tap(words.reviveView!.noThanksBtn.Node);
        lost.StepSeconds(6);
        Assert.True(lost.Find<Quintet.Game.Stats.StatsFeature>().view.view.IsShown);
        AssertAllFit(lost, $"{systemLanguage} {width}x{height}, level lost");
    }

    /// <summary>Lays out every shown text as the window would draw it and fails on any below the least size or out of its place.</summary>
    private static void AssertAllFit(GameHarness game, string situation)
    {
        var engine = game.Engine;
        float width = engine.Ui.ScreenWidth, height = engine.Ui.ScreenHeight;
        var metrics = new FontMetrics(Resources);
        float least = 12 * Math.Min(width / 360f, height / 640f);
        var failures = new List<string>();
        foreach (var canvas in game.Scene.FindAll<Canvas>())
        {
            foreach (var label in canvas.Node.GetComponentsInChildren<TextLabel>(includeInactive: false))
            {
                if (!label.IsActiveAndEnabled || label.text.Length == 0) continue;
                var rt = label.Node.Rect;
                var scale = rt.WorldScale;
                if (scale.X <= 0 || scale.Y <= 0) continue;
                var local = rt.LocalRect;
                var layout = new TextLayout();
                layout.Update(label, local.width, local.height, metrics, scale.X, canvas.MinTextPixels);
                float drawn = layout.FontSize * scale.X;
                string where = $"{Path(label.Node)} \"{label.text}\"";
                if (drawn < least - 0.05f) failures.Add($"{where}: drawn at {drawn:0.0} px");
                float spareW = local.width - layout.BlockSize.X, spareH = local.height - layout.BlockSize.Y;
                // Half a pixel of slack for rounding.
                if (spareW * scale.X < -0.5f || spareH * scale.Y < -0.5f)
                    failures.Add($"{where}: {layout.BlockSize.X * scale.X:0}x{layout.BlockSize.Y * scale.Y:0} px in {local.width * scale.X:0}x{local.height * scale.Y:0}");
                // A text the window cuts off is not read either (a row pushed below the panel's end).
                var world = rt.WorldRect;
                if (world.x < -0.5f || world.y < -0.5f || world.xMax > width + 0.5f || world.yMax > height + 0.5f)
                    failures.Add($"{where}: at {world.x:0},{world.y:0} to {world.xMax:0},{world.yMax:0}, outside the {width:0}x{height:0} window");
            }
        }
        Assert.True(failures.Count == 0, $"{situation}:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Joins the node names from the root down, as in "Root/Panel/Label", so a failure can be found
    /// in the scene. Within this class the name hides System.IO.Path.
    /// </summary>
    private static string Path(SceneNode node) => node.Parent == null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
