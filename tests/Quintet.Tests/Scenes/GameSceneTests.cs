/*
 * Tests the built game scene as a whole: its references and node structure, its layout on several
 * window sizes, pointer input, theme colours, audio and shipped resources. Most tests create their
 * own GameHarness, change the scene through its views or settings, step frames so the change takes
 * effect, and then read rectangles, flags or logs. The others work on a bare engine, or call the
 * key measuring directly. The private helpers at the end do the contrast arithmetic, the pairwise
 * overlap check, the ancestor walk and the reflective search for unset references.
 */
using System.Collections;
using System.Reflection;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Audio;
using Quintet.Game.Frame;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

public class GameSceneTests
{
    [Fact]
    public void The_scene_builds_from_the_shipped_settings_and_runs_without_complaint()
    {
        using var game = new GameHarness();
        game.Step(3);

        // The comparison takes in warnings and every level ranked above them, so a single such
        // line during the build or the three frames fails the test.
        Assert.DoesNotContain(game.Engine.MemoryLog().Lines, l => l.Level >= LogLevel.Warning);
        var words = game.Words;
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        Assert.Equal(EnumDifficulty.Normal, words.difficulty);
        Assert.Equal(EnumColorTheme.Dark, words.colorTheme);
        Assert.Equal(EnumLanguage.English, words.language);
        Assert.Equal(GameSceneBuilder.InitialFreeHints, words.freeHints);
        Assert.Equal(6, words.settings.availableLanguages.Length);
        // Sorting both sides compares them as sets that also count repeats: each available
        // language needs exactly one entry in the language settings, in any order.
        Assert.Equal(words.settings.availableLanguages.OrderBy(l => l), words.settings.languages.Select(l => l.language).OrderBy(l => l));
        Assert.NotNull(game.Scene.Roots.FirstOrDefault(r => r.Name == "Logic"));
        Assert.NotNull(game.Find<HapticFeature>());
    }

    [Fact]
    public void Every_view_reference_the_logic_relies_on_is_set()
    {
        using var game = new GameHarness();
        var words = game.Words;
        // The second argument is the root of the path shown on failure, so an unset reference in
        // the third row is reported as starting with "field.words[2]".
        AssertAllSet(words.field, "field");
        AssertAllSet(words.errorPopup, "errorPopup");
        AssertAllSet(words.hintView!, "hintView");
        AssertAllSet(words.askFriendView!, "askFriendView");
        AssertAllSet(game.Screen.topBar, "topBar");
        Assert.NotNull(words.blockerView);
        foreach (var keyboard in game.Keys.keyboards) AssertAllSet(keyboard, "keyboard " + keyboard.language);
    }

    [Fact]
    public void Cells_and_keys_are_built_so_the_effects_and_looks_work()
    {
        using var game = new GameHarness();
        foreach (var cell in game.Words.field.words.SelectMany(w => w.cells))
        {
            Assert.Same(cell.node.Rect, cell.toScale);
            Assert.Same(cell.node, cell.btn.Node);
            // The nesting order is punch node, then flip node, then the looks. A look placed
            // outside the flip node would stand still while the cell turns.
            Assert.True(IsUnder(cell.toRotate, cell.toPunchScale), "the flip node sits inside the punch node");
            var looks = new[] { cell.idleObj, cell.atWordAndPlaceObj, cell.atWordButNotAtPlaceObj, cell.notAtWordObj };
            Assert.Equal(4, looks.Distinct().Count());
            Assert.All(looks, l => Assert.True(IsUnder(l, cell.toRotate), "every look turns with the flip"));
            // The order follows the array above: a new cell shows its idle look and hides the
            // three marks. ActiveSelf is each node's own flag.
            Assert.Equal(new[] { true, false, false, false }, looks.Select(l => l.ActiveSelf));
            Assert.Equal(4, cell.keyTexts.Length);
            Assert.All(cell.keyTexts, t => Assert.True(t.upperCase && t.font == UiFactory.BoldFont));
            Assert.Single(cell.node.GetComponentsInChildren<MyButton>(true));
        }
        foreach (var keyboard in game.Keys.keyboards)
            foreach (var key in keyboard.keys)
            {
                var looks = new[] { key.notPressed, key.atWordAndPlaceObj, key.atWordButNotAtPlaceObj, key.notAtWordObj };
                Assert.Equal(4, looks.Distinct().Count());
                // Keys are checked against the punch node alone, since no flip node is asked of
                // them.
                Assert.All(looks, l => Assert.True(IsUnder(l, key.toPunchScale), "every look is punched with the key"));
                Assert.Equal(new[] { true, false, false, false }, looks.Select(l => l.ActiveSelf));
                Assert.All(key.keyTexts, t => Assert.True(t.upperCase && t.text == key.key));
                Assert.NotNull(key.node.GetComponent<BtnSoundComponent>());
                Assert.Equal(EnumSound.KeyClick, key.node.GetComponent<BtnSoundComponent>()!.sound);
            }
    }

    [Fact]
    public void There_is_one_keyboard_per_language_with_a_key_for_every_layout_letter_and_only_the_current_one_shows()
    {
        using var game = new GameHarness();
        var keys = game.Keys;
        var languages = keys.keyboards.Select(k => k.language).ToArray();
        // A second keyboard for the same language would make the lengths differ. The next check
        // then ties the set of languages to the available ones.
        Assert.Equal(languages.Distinct().Count(), languages.Length);
        Assert.Equal(game.Words.settings.availableLanguages.OrderBy(l => l), languages.OrderBy(l => l));
        foreach (var keyboard in keys.keyboards)
        {
            // Single throws unless the settings hold exactly one layout for this language.
            var layout = keys.settings.keyboards.Single(k => k.language == keyboard.language);
            Assert.Equal(layout.keys.Length, keyboard.keys.Count(k => k.node.ActiveSelf));
            // This joins the keys in order, shown or not, while the count above takes only the
            // active ones. For a layout of 26 letters, 26 keys must be active and their letters
            // must spell the layout exactly.
            Assert.Equal(layout.keys, string.Concat(keyboard.keys.Select(k => k.key)));
            Assert.Equal(layout.keys.ToLowerInvariant(), layout.keys);
            // The two sides are compared as booleans, so this demands both that the current
            // language's keyboard shows and that the others are hidden.
            Assert.Equal(keyboard.language == game.Words.language, keyboard.node.ActiveSelf);
            Assert.True(keyboard.enterKeyImageSimple.ActiveSelf);
            Assert.False(keyboard.enterKeyImageHighlighted.ActiveSelf);
        }
    }

    [Fact]
    public void The_field_has_a_spare_row_and_a_grid_for_every_row_count_a_level_can_reach()
    {
        using var game = new GameHarness();
        var settings = game.Words.settings;
        var field = game.Words.field;
        int largestGrid = settings.grids.Max(g => g.gridSize.y);
        // The comparison is strict to leave a spare row. The 5 by 7 grid required below makes the
        // largest grid at least 7 rows, so the field needs 8 or more.
        Assert.True(field.words.Length > largestGrid, $"{field.words.Length} rows for grids up to {largestGrid}");
        Assert.Contains(settings.grids, g => g.gridSize == new IntPair(5, 6));
        Assert.Contains(settings.grids, g => g.gridSize == new IntPair(5, 7));
        foreach (var difficulty in settings.difficulties)
            foreach (var pair in difficulty.wordLengthAndMaxFixedWordsCountList)
            {
                // The difficulty's own count and the count after a revive.
                Assert.Contains(settings.grids, g => g.gridSize == pair);
                // In each pair x is the word length and y the row count. A pair of (5, 6) needs
                // the grids (5, 6) and (5, 7), and the field must then have more than 7 rows of at
                // least 5 cells.
                Assert.Contains(settings.grids, g => g.gridSize == new IntPair(pair.x, pair.y + 1));
                Assert.True(field.words.Length > pair.y + 1);
                Assert.All(field.words, w => Assert.True(w.cells.Length >= pair.x));
            }
        Assert.Contains(settings.difficulties, d => d.difficulty == EnumDifficulty.Normal);
        Assert.Contains(settings.difficulties, d => d.difficulty == EnumDifficulty.Hard);
    }

    /// <summary>
    /// Two windows share the 9:16 shape at different sizes, one is landscape, and one is taller
    /// than 9:16. Layout that works only at one scale or one shape fails in at least one row.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 },
        { 1920, 1080 },
        { 720, 1280 },
        { 1080, 2400 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_grid_fits_between_the_top_bar_and_the_tool_strip(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        foreach (var grid in game.Words.settings.grids)
        {
            FieldViewBuilder.ApplyGrid(game.Words.field, grid);
            // The grid is applied to the field first, and the rectangles are read only after a
            // frame has run with it.
            game.Step();
            var canvas = game.CanvasRect;
            var cells = game.ShownCellRects();
            // A 5 by 6 grid must show 30 cells. The count also gives the checks below their
            // meaning, because Assert.All passes on an empty list.
            Assert.Equal(grid.gridSize.x * grid.gridSize.y, cells.Count);
            var area = game.Screen.fieldArea.Rect.WorldRect;
            Assert.All(cells, c => Assert.True(GameHarness.Inside(c, canvas), $"cell {c} outside the canvas {canvas}"));
            Assert.All(cells, c => Assert.True(GameHarness.Inside(c, area), $"grid {grid.gridSize}: cell {c} outside the field area {area}"));
            AssertNoOverlaps(cells, "cells of grid " + grid.gridSize);
            var topBar = game.Screen.topBar.node.Rect.WorldRect;
            var strip = game.Screen.toolStrip.Rect.WorldRect;
            Assert.All(cells, c => Assert.False(GameHarness.Overlap(c, topBar) || GameHarness.Overlap(c, strip)));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_keyboard_fits_the_screen_without_overlapping_keys(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step();
        foreach (var keyboard in game.Keys.keyboards)
        {
            // The keyboard view shows the keyboard of the word language.
            game.Words.language = keyboard.language;
            // Changing the word language does not switch the keyboard from here directly, so
            // frames are stepped before the active keyboard is compared and its keys are measured.
            game.Step(2);
            Assert.Same(keyboard, game.Keys.activeKeyboard);
            var canvas = game.CanvasRect;
            var fieldArea = game.Screen.fieldArea.Rect.WorldRect;
            var strip = game.Screen.toolStrip.Rect.WorldRect;
            var keys = game.ShownKeyRects(keyboard);
            Assert.All(keys, k => Assert.True(GameHarness.Inside(k, canvas), $"{keyboard.language}: key {k} outside the canvas {canvas}"));
            Assert.All(keys, k => Assert.False(GameHarness.Overlap(k, fieldArea) || GameHarness.Overlap(k, strip)));
            AssertNoOverlaps(keys, keyboard.language + " keys");
            // Generous touch targets: at least 70 UI units wide and 140 tall.
            float unit = game.Canvas.ScaleFactor;
            Assert.All(keys, k => Assert.True(k.width >= 70 * unit - 0.5f && k.height >= 140 * unit - 0.5f, $"{keyboard.language}: key {k} too small"));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_top_bar_and_tool_buttons_are_inside_the_screen_and_apart_and_the_toast_hides_neither_them_nor_the_field(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        // Both views are shown without their transition, so one step is enough to measure them at
        // their final place.
        game.Words.hintView!.view.SetShownInstantly(true);
        game.Words.errorPopup.view.SetShownInstantly(true);
        game.Step();
        var toast = game.Words.errorPopup.view.Node.Rect.WorldRect;
        Assert.True(GameHarness.Inside(toast, game.CanvasRect));
        Assert.False(GameHarness.Overlap(toast, game.Screen.fieldArea.Rect.WorldRect), "the toast covers the field");
        var bar = game.Screen.topBar;
        var buttons = new[] { bar.tutorialBtn, bar.statsBtn, bar.shopBtn, bar.settingsBtn, game.Words.hintView.btn, game.Words.askFriendView!.btn }
            .Select(b => b.Node.Rect.WorldRect).ToList();
        Assert.All(buttons, b => Assert.True(GameHarness.Inside(b, game.CanvasRect)));
        // Append yields a new sequence, so the buttons list itself stays without the toast. The
        // title is added to that list next and compared with the buttons only.
        AssertNoOverlaps(buttons.Append(toast).ToList(), "the toast and the buttons");
        buttons.Add(bar.title.Node.Rect.WorldRect);
        AssertNoOverlaps(buttons, "top bar and tool buttons");
    }

    [Fact]
    public void The_screen_keeps_out_of_the_unsafe_edges_and_follows_a_change_of_them()
    {
        using var game = new GameHarness();
        // The safe area runs from y = 90 to y = 90 + 1800 = 1890, with y growing downwards. Those
        // are the two limits the bar and the keyboard are held to below.
        game.SetScreen(1080, 1920, new Rect(0, 90, 1080, 1800));
        Rect Bar() => game.Screen.topBar.node.Rect.WorldRect;
        // Folds the key rectangles into the smallest one that encloses them all. Keys at (0, 100)
        // and (20, 90), each 10 wide and 20 tall, give x 0, y 90, width 30 and height 30.
        // Aggregate has no start value here, so it throws if no key is shown.
        Rect Keyboard() => game.ShownKeyRects(game.ShownKeyboard).Aggregate((a, b) =>
            new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.xMax, b.xMax) - Math.Min(a.x, b.x), Math.Max(a.yMax, b.yMax) - Math.Min(a.y, b.y)));
        Assert.True(Bar().y >= 90 - 0.5f, $"top bar at {Bar().y}");
        Assert.True(Keyboard().yMax <= 1890 + 0.5f, $"keyboard ends at {Keyboard().yMax}");
        // The tallest grid no longer fits at its authored size; the field shrinks to its area.
        var tallest = game.Words.settings.grids.MaxBy(g => g.gridSize.y)!;
        FieldViewBuilder.ApplyGrid(game.Words.field, tallest);
        game.Step(2);
        var area = game.Screen.fieldArea.Rect.WorldRect;
        Assert.All(game.ShownCellRects(), c => Assert.True(GameHarness.Inside(c, area), $"cell {c} outside the field area {area}"));

        // With the unsafe edges gone the bar must return to the very top. Bar() reads the
        // rectangle afresh on each call, so it sees the change.
        game.SetScreen(1080, 1920);
        Assert.Equal(0, Bar().y, 0.5f);
    }

    [Fact]
    public void Pointer_taps_reach_the_keys_and_queue_the_key_sound()
    {
        using var game = new GameHarness();
        game.Step();
        var keyboard = game.ShownKeyboard;
        var clicks = new List<string>();
        // Each pass of the loop has its own key variable, so every handler records its own letter
        // and not the last one.
        foreach (var key in keyboard.keys) key.btn.OnClick += () => clicks.Add(key.key);
        keyboard.enterKey.OnClick += () => clicks.Add("enter");
        keyboard.deleteKey.OnClick += () => clicks.Add("delete");

        game.ClickKey('q');
        game.ClickKey('m');
        game.ClickEnter();
        game.ClickDelete();

        // The list is compared in order, so a lost tap, a doubled tap or one that lands on a
        // neighbouring key fails here.
        Assert.Equal(new[] { "q", "m", "enter", "delete" }, clicks);
        // Each click queued the key sound and the audio logic started it in the same frame.
        Assert.Empty(game.Audio.soundsToPlay);
        Assert.Contains(EnumSound.KeyClick, game.Audio.activeSounds);
    }

    [Fact]
    public void The_shown_blocker_swallows_taps_and_the_error_toast_does_not()
    {
        using var game = new GameHarness();
        game.Step();
        int clicks = 0;
        game.KeyFor('a').btn.OnClick += () => clicks++;
        var words = game.Words;
        Assert.False(words.errorPopup.view.Node.ActiveSelf);
        Assert.False(words.blockerView!.Node.ActiveSelf);

        words.errorPopup.text.text = "Not in the word list";
        words.errorPopup.view.Show();
        // The toast gets 20 frames to come up, so the tap is made while it is on screen and not
        // before it appears.
        game.Step(20);
        game.ClickKey('a');
        Assert.Equal(1, clicks);

        // Nothing here hides the toast: it must go by itself once its display time has passed, and
        // the extra half second leaves room for the hiding transition.
        game.StepSeconds(PopupBuilder.ErrorPopupSeconds + 0.5f);
        Assert.False(words.errorPopup.view.Node.ActiveSelf);

        words.blockerView.Show();
        game.Step(20);
        game.ClickKey('a');
        // The counter still holds the 1 from the tap under the toast, so this tap was swallowed.
        // After the blocker is hidden the same key brings it to 2, which shows that the key itself
        // still worked.
        Assert.Equal(1, clicks);

        words.blockerView.Hide();
        game.Step(20);
        game.ClickKey('a');
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Every_themed_element_has_a_colour_for_all_four_themes_and_follows_a_theme_change()
    {
        using var game = new GameHarness();
        game.Step();
        var themed = game.Scene.FindAll<ColorThemeComponent>();
        Assert.NotEmpty(themed);
        // Every component needs each theme exactly once. A gap would leave that element without a
        // colour of its own when the theme is chosen.
        Assert.All(themed, c => Assert.Equal(ThemePalette.Themes.OrderBy(t => t), c.settings.Select(s => s.theme).OrderBy(t => t)));

        var palette = game.Screen.palette;
        var background = game.Scene.Roots.Single(r => r.Name == "Canvas").FindChild("Background")!.GetComponent<Image>()!;
        var anInactiveMark = game.Words.field.words[0].cells[0].atWordAndPlaceObj.GetComponent<Image>()!;
        Assert.Equal(palette.ColorOf(ThemeRoles.Background, EnumColorTheme.Dark), background.color);

        game.Words.colorTheme = EnumColorTheme.WhiteContrast;
        // The theme is only set on the words feature, and the background is compared after the
        // next frame has carried the change to it.
        game.Step();
        Assert.Equal(palette.ColorOf(ThemeRoles.Background, EnumColorTheme.WhiteContrast), background.color);

        game.Words.field.words[0].cells[0].atWordAndPlaceObj.SetActive(true);
        Assert.Equal(palette.ColorOf(ThemeRoles.InPlace, EnumColorTheme.WhiteContrast), anInactiveMark.color);
    }

    [Fact]
    public void The_palette_keeps_letters_readable_and_the_contrast_themes_change_the_two_mark_colours()
    {
        var engine = TestEngine.Create();
        var palette = SettingsAsset.Load<ThemePalette>(engine.Resources, ThemePalette.AssetName);
        // Settings returns one entry per theme, so this walks the roles of the shipped asset and
        // finds an incomplete one even if no check below uses it.
        foreach (var role in palette.roles.Keys) Assert.Equal(4, palette.Settings(role).Length);

        foreach (var theme in ThemePalette.Themes)
        {
            Color C(string role) => palette.ColorOf(role, theme);
            var marks = new[] { ThemeRoles.InPlace, ThemeRoles.Elsewhere, ThemeRoles.Absent };
            // Letters on marks are held to 3.0, while the text on plain keys, idle cells, the
            // toast and the title must reach 4.5.
            foreach (var mark in marks) AssertReadable(C(ThemeRoles.MarkLetter), C(mark), 3.0, $"{theme} {mark}");
            foreach (var key in new[] { ThemeRoles.KeyInPlace, ThemeRoles.KeyElsewhere })
                AssertReadable(C(ThemeRoles.KeyMarkText), C(key), 3.0, $"{theme} {key}");
            AssertReadable(C(ThemeRoles.KeyText), C(ThemeRoles.KeyFill), 4.5, $"{theme} keys");
            AssertReadable(C(ThemeRoles.CellLetter), C(ThemeRoles.CellIdleFill), 4.5, $"{theme} typed letters");
            AssertReadable(C(ThemeRoles.PopupText), C(ThemeRoles.PopupFill), 4.5, $"{theme} toast");
            AssertReadable(C(ThemeRoles.Title), C(ThemeRoles.Background), 4.5, $"{theme} title");
            Assert.Equal(3, marks.Select(C).Distinct().Count());
        }
        // Each theme is paired with its contrast partner: the two mark colours must change between
        // them, while the background must stay the same.
        foreach (var (plain, contrast) in new[] { (EnumColorTheme.Dark, EnumColorTheme.DarkContrast), (EnumColorTheme.White, EnumColorTheme.WhiteContrast) })
        {
            Assert.NotEqual(palette.ColorOf(ThemeRoles.InPlace, plain), palette.ColorOf(ThemeRoles.InPlace, contrast));
            Assert.NotEqual(palette.ColorOf(ThemeRoles.Elsewhere, plain), palette.ColorOf(ThemeRoles.Elsewhere, contrast));
            Assert.Equal(palette.ColorOf(ThemeRoles.Background, plain), palette.ColorOf(ThemeRoles.Background, contrast));
        }
    }

    [Fact]
    public void A_palette_without_a_role_or_a_theme_colour_is_reported_by_name()
    {
        var palette = new ThemePalette();
        // The palette is built in memory with one role and one colour, so each of the two lookups
        // below fails for a different reason.
        palette.roles["background"] = new() { [EnumColorTheme.Dark] = Color.Black };
        Assert.Contains("\"title\"", Assert.Throws<InvalidDataException>(() => palette.Settings("title")).Message);
        Assert.Contains("White", Assert.Throws<InvalidDataException>(() => palette.Settings("background")).Message);
    }

    [Fact]
    public void Audio_clips_are_loaded_through_the_audio_output_into_two_pools()
    {
        using var game = new GameHarness();
        var audio = game.Audio;
        Assert.Equal(GameSceneBuilder.SoundPlayers, audio.soundsAudioSources.Length);
        Assert.Equal(GameSceneBuilder.MusicPlayers, audio.tracksAudioSources.Length);
        var sounds = Enum.GetValues<EnumSound>().Where(s => s != EnumSound.None).ToArray();
        // Enum.GetValues already returns the values in ascending order, so only the settings are
        // sorted. A new sound in the enum fails here until it has exactly one entry in the
        // settings.
        Assert.Equal(sounds, audio.settings.sounds.Select(s => s.type).OrderBy(s => s));
        foreach (var sound in audio.settings.sounds)
        {
            Assert.True(game.Engine.Resources.Exists(sound.clipName), sound.clipName);
            Assert.True(sound.clip.length > 0, $"{sound.type} has an empty clip");
        }
        Assert.True(audio.settings.sounds.Single(s => s.type == EnumSound.Win).dontOverlap);
        Assert.True(audio.settings.sounds.Single(s => s.type == EnumSound.KeyClick).randomizePitch);
        var track = audio.settings.tracks.Single(t => t.type == EnumTrack.Track1);
        Assert.True(track.looping);
        Assert.True(game.Engine.Resources.Exists(track.clipName));
    }

    [Fact]
    public void Without_an_audio_output_the_scene_still_builds_and_says_why_it_is_silent()
    {
        var engine = TestEngine.Create();
        // The four required services are registered, so the load succeeds. The audio output is the
        // one left out.
        engine.Services.Register<IHapticsService>(new RecordingHaptics());
        engine.Services.Register<ILocalizationTable>(new FakeLocalizationTable());
        engine.Services.Register<IDeviceInfo>(new FakeDeviceInfo());
        engine.Services.Register<IStoreService>(new FakeStore());
        QuintetGame.Register(engine);
        var scene = engine.Scenes.Load(QuintetGame.GameSceneName);
        engine.StepFrames();
        Assert.Equal(GameSceneBuilder.SoundPlayers, scene.FindSingle<AudioFeature>()!.soundsAudioSources.Length);
        Assert.Contains(engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("audio output"));
    }

    [Fact]
    public void Every_icon_the_screen_draws_ships_with_the_game()
    {
        using var game = new GameHarness();
        // Images without a sprite are skipped, and a sprite used many times is looked up once.
        var sprites = game.Scene.FindAll<Image>().Select(i => i.sprite).Where(s => s != null).Distinct().ToList();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.True(game.Engine.Resources.Exists(s!), $"missing icon {s}"));
    }

    [Theory]
    [InlineData(new[] { 12, 11, 9 })]
    [InlineData(new[] { 10, 9, 7 })]
    [InlineData(new[] { 11, 11, 7 })]
    [InlineData(new[] { 10, 10, 6 })]
    public void Key_widths_fill_but_never_exceed_the_row(int[] rows)
    {
        const float available = 1056;
        var m = KeyboardViewBuilder.Measure(rows, available);
        for (int r = 0; r < rows.Length; r++)
        {
            bool last = r == rows.Length - 1;
            // The last row also holds enter and delete. For rows of 12, 11 and 9 letters, the
            // first has 12 keys and 11 gaps, and the last has 9 letters, 2 special keys and 10
            // gaps.
            int count = rows[r] + (last ? 2 : 0);
            float width = rows[r] * m.letterWidth + (last ? 2 * m.specialWidth : 0) + (count - 1) * GameLayout.KeyGap;
            Assert.True(width <= available, $"row {r} is {width} wide");
        }
        Assert.True(m.specialWidth >= m.letterWidth * 1.2f, "enter and delete are wider than letters");
        // The same floor of 70 units that the keyboard layout test demands of the keys on screen.
        Assert.True(m.letterWidth >= 70);
    }

    private static void AssertReadable(Color text, Color background, double minimum, string what)
    {
        double L(Color c)
        {
            // Turns a stored channel value into linear light: a straight line near black, a power
            // curve above it. The two pieces meet at about 0.003, so there is no jump at the
            // limit.
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        }
        double a = L(text), b = L(background);
        // Against white, a luminance of 0.18 gives 1.05 / 0.23 = 4.57 and passes a minimum of 4.5,
        // while 0.20 gives 1.05 / 0.25 = 4.2 and fails.
        double ratio = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
        Assert.True(ratio >= minimum, $"{what}: contrast {ratio:F2} below {minimum}");
    }

    private static void AssertNoOverlaps(List<Rect> rects, string what)
    {
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(GameHarness.Overlap(rects[i], rects[j]), $"{what}: {rects[i]} overlaps {rects[j]}");
    }

    private static bool IsUnder(SceneNode node, SceneNode ancestor)
    {
        // The walk starts at the parent, so a node does not count as being under itself. It ends
        // with false once the root has been passed.
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>Every public field of a view-reference record is set, recursively into nested records and arrays.</summary>
    private static void AssertAllSet(object refs, string path)
    {
        foreach (var field in refs.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A bool cannot be unset, and false is a proper value for it.
            if (field.FieldType == typeof(bool)) continue;
            var value = field.GetValue(refs);
            string where = path + "." + field.Name;
            Assert.True(value != null, where + " is not set");
            // A string is also a sequence of characters. Without this line it would be walked as a
            // collection, and an empty text would be reported as an empty list.
            if (value is string) continue;
            if (value is IEnumerable items)
            {
                int n = 0;
                foreach (var item in items)
                {
                    Assert.True(item != null, $"{where}[{n}] is not set");
                    // Only nested reference records are entered. Nodes, buttons and other objects
                    // are checked for null and left alone, which keeps the search from wandering
                    // through the scene's parent and child links.
                    if (IsRefs(item!.GetType())) AssertAllSet(item, $"{where}[{n}]");
                    n++;
                }
                Assert.True(n > 0, where + " is empty");
            }
            else if (IsRefs(value!.GetType())) AssertAllSet(value, where);
        }
    }

    /// <summary>
    /// The type name decides whether the search goes deeper, with upper and lower case significant.
    /// A new view record must end in "Refs", or its own fields will not be checked.
    /// </summary>
    private static bool IsRefs(Type type) => type.Name.EndsWith("Refs", StringComparison.Ordinal);
}
