/*
 * Builds the whole game scene through GameHarness, a fresh one per test, and checks the structure
 * that the running logic depends on rather than the course of a level. The tests on the start-up
 * log, taps and the blocker step frames first; the others read the scene as soon as it is built.
 * AssertAllSet walks view records by reflection to find unset references, and IsUnder climbs
 * parent links to prove how nodes are nested. Many expected values come from the loaded settings,
 * so the tests check that scene and settings agree instead of repeating fixed numbers.
 */
using System.Collections;
using System.Reflection;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>The game scene as built from the shipped settings: every reference set, cells and keys built for their effects, taps reaching the keys, clips and icons shipped.</summary>
public class GameSceneWiringTests
{
    [Fact]
    public void The_scene_builds_from_the_shipped_settings_and_runs_without_complaint()
    {
        using var game = new GameHarness();
        // A few frames let the first updates run, so that a complaint logged then, and not just
        // while building, is seen by the next check.
        game.Step(3);

        // The comparison relies on LogLevel rising with severity, so errors fail the test along
        // with warnings.
        Assert.DoesNotContain(game.Engine.MemoryLog().Lines, l => l.Level >= LogLevel.Warning);
        var words = game.Words;
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        Assert.Equal(EnumDifficulty.Normal, words.difficulty);
        Assert.Equal(EnumColorTheme.Dark, words.colorTheme);
        Assert.Equal(EnumLanguage.English, words.language);
        // Every word language of the game is offered, and each has its word lists named.
        var languages = Enum.GetValues<EnumLanguage>().Where(l => l != EnumLanguage.None).OrderBy(l => l);
        // Both sides are sorted, so the order in the settings is free, but a missing, extra or
        // doubled language fails.
        Assert.Equal(languages, words.settings.availableLanguages.OrderBy(l => l));
        Assert.Equal(languages, words.settings.languages.Select(l => l.language).OrderBy(l => l));
        // The root is looked up by its name, so renaming it in the scene builder must be matched
        // here.
        Assert.NotNull(game.Scene.Roots.FirstOrDefault(r => r.Name == "Logic"));
        Assert.NotNull(game.Find<HapticFeature>());
    }

    [Fact]
    public void Building_the_scene_sets_up_the_tween_service()
    {
        // No frame is stepped: the service has to be configured by building the scene, before any
        // component can start a tween in an update.
        using var game = new GameHarness();
        var tweens = game.Engine.Tweens;
        Assert.True(tweens.IsSetUp);
        Assert.Equal((true, true, LogLevel.Error, 1000, 1000),
            (tweens.Recycle, tweens.SafeMode, tweens.LogLevel, tweens.TweenCapacity, tweens.SequenceCapacity));
    }

    [Fact]
    public void Every_view_reference_the_logic_relies_on_is_set()
    {
        using var game = new GameHarness();
        var words = game.Words;
        // The second argument starts the path in a failure message, so an unset statsBtn in the
        // top bar would read "topBar.statsBtn is not set".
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
            // The scale effect works on the cell's own rectangle, while punch and flip use nodes
            // inside it, so the effects can overlap without overwriting each other's transform.
            Assert.Same(cell.node.Rect, cell.toScale);
            Assert.Same(cell.node, cell.btn.Node);
            Assert.True(IsUnder(cell.toRotate, cell.toPunchScale), "the flip node sits inside the punch node");
            var looks = new[] { cell.idleObj, cell.atWordAndPlaceObj, cell.atWordButNotAtPlaceObj, cell.notAtWordObj };
            // Four different nodes are needed because looks are switched by activity: one node
            // used for two looks would vanish or appear with the wrong one.
            Assert.Equal(4, looks.Distinct().Count());
            Assert.All(looks, l => Assert.True(IsUnder(l, cell.toRotate), "every look turns with the flip"));
            // The flags follow the order of the looks array, idle first, so a new cell shows the
            // idle look and nothing else.
            Assert.Equal(new[] { true, false, false, false }, looks.Select(l => l.ActiveSelf));
            Assert.Equal(4, cell.keyTexts.Length);
            Assert.All(cell.keyTexts, t => Assert.True(t.upperCase && t.font == UiFactory.BoldFont));
            // A second button in the cell's subtree could take the tap in place of the one that
            // cell.btn refers to.
            Assert.Single(cell.node.GetComponentsInChildren<MyButton>(true));
        }
        foreach (var keyboard in game.Keys.keyboards)
            foreach (var key in keyboard.keys)
            {
                var looks = new[] { key.notPressed, key.atWordAndPlaceObj, key.atWordButNotAtPlaceObj, key.notAtWordObj };
                Assert.Equal(4, looks.Distinct().Count());
                Assert.All(looks, l => Assert.True(IsUnder(l, key.toPunchScale), "every look is punched with the key"));
                Assert.Equal(new[] { true, false, false, false }, looks.Select(l => l.ActiveSelf));
                // The text holds the layout's lower-case letter itself and the capital comes from
                // the upperCase flag, so text and key.key can be compared directly.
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
        // Equal counts with and without duplicates mean that no language has two keyboards.
        Assert.Equal(languages.Distinct().Count(), languages.Length);
        Assert.Equal(game.Words.settings.availableLanguages.OrderBy(l => l), languages.OrderBy(l => l));
        foreach (var keyboard in keys.keyboards)
        {
            // Single throws when a language has no layout or two of them, so the lookup is a check
            // as well.
            var layout = keys.settings.keyboards.Single(k => k.language == keyboard.language);
            Assert.Equal(layout.keys.Length, keyboard.keys.Count(k => k.node.ActiveSelf));
            // This joins the letters of hidden keys too. Together with the count of active keys
            // above, it means that a spare hidden key must carry no letter.
            Assert.Equal(layout.keys, string.Concat(keyboard.keys.Select(k => k.key)));
            // Layout letters must be lower case already, because they become the key values that
            // tests and typing look up, such as 'q'.
            Assert.Equal(layout.keys.ToLowerInvariant(), layout.keys);
            // Exactly the keyboard of the current language is active; the others exist but stay
            // hidden until the language changes.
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
        // In gridSize, x is the word length and y the number of rows.
        int largestGrid = settings.grids.Max(g => g.gridSize.y);
        Assert.True(field.words.Length > largestGrid, $"{field.words.Length} rows for grids up to {largestGrid}");
        foreach (var difficulty in settings.difficulties)
            foreach (var pair in difficulty.wordLengthAndMaxFixedWordsCountList)
            {
                // The difficulty's own count and the count after a revive.
                Assert.Contains(settings.grids, g => g.gridSize == pair);
                // A revive adds one row, so a difficulty with 5 letters and 6 rows needs a 5 by 7
                // grid as well, and by the next check more than 7 built rows.
                Assert.Contains(settings.grids, g => g.gridSize == new IntPair(pair.x, pair.y + 1));
                Assert.True(field.words.Length > pair.y + 1);
                // Rows may be built with more cells than a word needs; fewer would leave letters
                // without a cell.
                Assert.All(field.words, w => Assert.True(w.cells.Length >= pair.x));
            }
        // The loops above would also pass on an empty list, so the presence of both difficulties
        // is checked separately.
        Assert.Contains(settings.difficulties, d => d.difficulty == EnumDifficulty.Normal);
        Assert.Contains(settings.difficulties, d => d.difficulty == EnumDifficulty.Hard);
    }

    [Fact]
    public void Pointer_taps_reach_the_keys_and_queue_the_key_sound()
    {
        using var game = new GameHarness();
        game.Step();
        var keyboard = game.ShownKeyboard;
        var clicks = new List<string>();
        // Each pass of the loop has its own key variable, so every handler records its own letter.
        // The handlers are added beside the scene's own, which still run.
        foreach (var key in keyboard.keys) key.btn.OnClick += () => clicks.Add(key.key);
        keyboard.enterKey.OnClick += () => clicks.Add("enter");
        keyboard.deleteKey.OnClick += () => clicks.Add("delete");

        game.ClickKey('q');
        game.ClickKey('m');
        game.ClickEnter();
        game.ClickDelete();

        // Comparing the whole list checks the order too, and that no tap reached a second button.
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
        // The counter goes to 1 under the toast, stays at 1 under the blocker and reaches 2 once
        // the blocker is hidden.
        int clicks = 0;
        game.KeyFor('a').btn.OnClick += () => clicks++;
        var words = game.Words;
        Assert.False(words.errorPopup.view.Node.ActiveSelf);
        Assert.False(words.blockerView!.Node.ActiveSelf);

        words.errorPopup.text.text = "Not in the word list";
        words.errorPopup.view.Show();
        // The frames give the popup time to appear, so the tap meets the toast as the player sees
        // it.
        game.Step(20);
        game.ClickKey('a');
        Assert.Equal(1, clicks);

        // Nothing hides the toast here: it goes away by itself after its display time, and the
        // half second leaves room for fading out.
        game.StepSeconds(PopupBuilder.ErrorPopupSeconds + 0.5f);
        Assert.False(words.errorPopup.view.Node.ActiveSelf);

        words.blockerView.Show();
        game.Step(20);
        game.ClickKey('a');
        Assert.Equal(1, clicks);

        words.blockerView.Hide();
        game.Step(20);
        // The last tap shows that the blocker caused the missing click, and that hiding it gives
        // the keys back.
        game.ClickKey('a');
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Audio_clips_are_loaded_through_the_audio_output_into_two_pools()
    {
        using var game = new GameHarness();
        var audio = game.Audio;
        Assert.Equal(GameSceneBuilder.SoundPlayers, audio.soundsAudioSources.Length);
        Assert.Equal(GameSceneBuilder.MusicPlayers, audio.tracksAudioSources.Length);
        var sounds = Enum.GetValues<EnumSound>().Where(s => s != EnumSound.None).ToArray();
        // The enum values come in ascending order, so sorting the settings' side is enough. Each
        // sound except None must have exactly one entry.
        Assert.Equal(sounds, audio.settings.sounds.Select(s => s.type).OrderBy(s => s));
        foreach (var sound in audio.settings.sounds)
        {
            // Existence is checked before length so that a missing file is reported by its name
            // and not as an empty clip.
            Assert.True(game.Engine.Resources.Exists(sound.clipName), sound.clipName);
            Assert.True(sound.clip.length > 0, $"{sound.type} has an empty clip");
        }
        foreach (var track in audio.settings.tracks)
        {
            Assert.True(game.Engine.Resources.Exists(track.clipName), track.clipName);
            Assert.True(track.clip.length > 0, $"{track.type} has an empty clip");
        }
        // Unlike the sounds, the tracks need no entry for each enum value; just Track1 is
        // required.
        Assert.Contains(audio.settings.tracks, t => t.type == EnumTrack.Track1);
    }

    [Fact]
    public void Every_icon_the_screen_draws_ships_with_the_game()
    {
        using var game = new GameHarness();
        // Images without a sprite are plain shapes and are left out; an icon used several times is
        // checked once.
        var sprites = game.Scene.FindAll<Image>().Select(i => i.sprite).Where(s => s != null).Distinct().ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding when no icon
        // was found.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.True(game.Engine.Resources.Exists(s!), $"missing icon {s}"));
    }

    /// <summary>
    /// Starts at the parent, so a node does not count as lying under itself. Reaching the root
    /// without a match gives false.
    /// </summary>
    private static bool IsUnder(SceneNode node, SceneNode ancestor)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>Every public field of a view-reference record is set, recursively into nested records and arrays.</summary>
    private static void AssertAllSet(object refs, string path)
    {
        // Looks at public instance fields, not at properties. The records have to form a tree,
        // since the walk follows each nested record without remembering where it has been.
        foreach (var field in refs.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A bool has no unset state, and false is a valid value. Other value types are boxed
            // by GetValue and so pass the null check.
            if (field.FieldType == typeof(bool)) continue;
            var value = field.GetValue(refs);
            string where = path + "." + field.Name;
            Assert.True(value != null, where + " is not set");
            // A string is also a sequence of characters, so without this line an empty text would
            // be reported as an empty collection.
            if (value is string) continue;
            if (value is IEnumerable items)
            {
                int n = 0;
                foreach (var item in items)
                {
                    Assert.True(item != null, $"{where}[{n}] is not set");
                    if (IsRefs(item!.GetType())) AssertAllSet(item, $"{where}[{n}]");
                    n++;
                }
                // An array that was created but not filled is treated like an unset reference.
                Assert.True(n > 0, where + " is empty");
            }
            else if (IsRefs(value!.GetType())) AssertAllSet(value, where);
        }
    }

    /// <summary>
    /// Records are recognised by their type name. A new view record whose name lacks this ending is
    /// checked for null but its fields are not walked.
    /// </summary>
    private static bool IsRefs(Type type) => type.Name.EndsWith("Refs", StringComparison.Ordinal);
}
