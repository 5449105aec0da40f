/*
 * Drives WordsPureLogic frame by frame in a small scene and checks how it picks hidden words, sets
 * the row count, parks progress per language and counts launches. Tests get the engine and the
 * WordsFeature from Build, change the feature's fields as the player or other steps would, step
 * frames, and read the same fields back. The logic acts when a frame runs, so its results are read
 * after a step. Build runs no frame, which leaves room for setting up a stored state first;
 * PlayLevel carries a level to its end and on to the next word.
 */
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

public class WordsPureLogicTests
{
    /// <summary>
    /// Fourteen entries but thirteen distinct words: ten that are dealt in order, then bread, ghost
    /// and spoon, with ghost at two places to show that a repeat is drawn once.
    /// </summary>
    private static readonly string[] EnglishAnswers =
        { "crane", "slate", "robot", "lemon", "moose", "tiger", "plant", "brick", "cloud", "frost", "ghost", "bread", "ghost", "spoon" };

    private static readonly string[] GermanAnswers = { "katze", "hunde", "vogel", "blume", "stuhl", "tisch", "lampe", "wagen", "fisch", "apfel" };

    /// <summary>
    /// None of these is an answer, so a word's source can be told from the word itself. They stand
    /// in sorted order because a test compares them with a sorted list.
    /// </summary>
    private static readonly string[] EnglishDictionary = { "aaaaa", "bbbbb", "ccccc" };

    /// <summary>
    /// A scene with a WordsFeature holding English and German lists and two difficulties, and the
    /// logic under test; no frame has run yet, so a test can still set up the state found at launch.
    /// </summary>
    private static (EngineHost Engine, WordsFeature Words) Build(int seed = 7)
    {
        var engine = new EngineHost(new ManualWallClock(TestEngine.StartTime), new MemoryLog(),
            new MemoryResources(), new Random(seed));
        WordsFeature words = null!;
        engine.LoadScene(s =>
        {
            var root = s.CreateRoot("game");
            words = root.AddComponent(new WordsFeature());
            words.language = EnumLanguage.English;
            words.difficulty = EnumDifficulty.Normal;
            words.levelState = EnumLevelState.InProgress;
            words.settings.difficulties = new[]
            {
                new DifficultySettings
                {
                    // Each pair is a word length and its number of rows: five letters get 6 rows
                    // on Normal and 4 on Hard.
                    difficulty = EnumDifficulty.Normal,
                    wordLengthAndMaxFixedWordsCountList = new[] { new IntPair(4, 5), new IntPair(5, 6), new IntPair(6, 7) },
                },
                new DifficultySettings
                {
                    difficulty = EnumDifficulty.Hard,
                    wordLengthAndMaxFixedWordsCountList = new[] { new IntPair(5, 4), new IntPair(0, 0), new IntPair(7, 9) },
                },
            };
            words.allWordsToGuess.Add(new WordsToGuess(EnumLanguage.English, EnglishAnswers));
            words.allWordsToGuess.Add(new WordsToGuess(EnumLanguage.German, GermanAnswers));
            // Parts of other lengths and languages that the fallback must not draw from.
            words.dictionary.Add(new DictionaryPart(EnumLanguage.German, 5) { words = { "zzzzz" } });
            words.dictionary.Add(new DictionaryPart(EnumLanguage.English, 6) { words = { "yyyyyy" } });
            words.dictionary.Add(new DictionaryPart(EnumLanguage.English, 5) { words = new List<string>(EnglishDictionary) });
            root.AddChild("logic").AddComponent(new WordsPureLogic());
        });
        return (engine, words);
    }

    /// <summary>Ends the level as the level-end step does, then leaves the statistics screen as it does.</summary>
    private static void PlayLevel(EngineHost engine, WordsFeature words, bool won)
    {
        // Row, count and result are in place before the state turns Complete. The count also picks
        // the next answer: after the first level it is 1, which gives "slate". Going back to
        // InProgress with needNewLevel set makes the last frame choose the word and clear the
        // rows.
        words.fixedWords.Add(won ? words.wordToGuess : "xxxxx");
        words.levelsPlayedCountForCurrentLanguage++;
        words.lastLevelWon = won;
        words.levelState = EnumLevelState.Complete;
        engine.StepFrames(2);
        words.levelState = EnumLevelState.InProgress;
        words.needNewLevel = true;
        engine.StepFrames();
    }

    [Fact]
    public void A_new_player_gets_the_first_ten_answers_in_order_whether_levels_are_won_or_lost()
    {
        var (engine, words) = Build();
        engine.StepFrames();
        var chosen = new List<string> { words.wordToGuess };

        // Levels 3, 6 and 9 are won and the other six lost, and the order of words must not be
        // affected.
        for (int level = 1; level < 10; level++)
        {
            PlayLevel(engine, words, won: level % 3 == 0);
            Assert.Empty(words.fixedWords);
            Assert.False(words.needNewLevel);
            chosen.Add(words.wordToGuess);
        }

        Assert.Equal(EnglishAnswers.Take(10), chosen);
        Assert.Equal(EnglishAnswers.Take(10), words.generatedWords);
    }

    [Fact]
    public void The_rows_of_a_complete_level_stay_until_the_statistics_screen_restarts_it()
    {
        var (engine, words) = Build();
        engine.StepFrames();
        words.fixedWords.Add("xxxxx");
        words.levelState = EnumLevelState.Complete;
        engine.StepFrames(3);

        Assert.Equal(new[] { "xxxxx" }, words.fixedWords);
        Assert.Equal("crane", words.wordToGuess);
    }

    [Fact]
    public void Later_answers_do_not_repeat_until_all_are_used_and_then_come_from_the_five_letter_dictionary()
    {
        var (engine, words) = Build(seed: 3);
        engine.StepFrames();
        // The first frame deals answer 1 and these nine levels answers 2 to 10, so the next draw
        // is the first random one.
        for (int level = 1; level < 10; level++) PlayLevel(engine, words, won: true);

        // Levels 11 to 13 use up the distinct answers left; "ghost" is listed twice but drawn once.
        var later = new List<string>();
        for (int level = 10; level < 13; level++)
        {
            PlayLevel(engine, words, won: false);
            later.Add(words.wordToGuess);
        }
        Assert.Equal(new[] { "bread", "ghost", "spoon" }, later.Order());

        var fallback = new List<string>();
        // Twenty draws from three words have to repeat, and with this seed all three come up,
        // which the sorted comparison below relies on.
        for (int level = 13; level < 33; level++)
        {
            PlayLevel(engine, words, won: true);
            fallback.Add(words.wordToGuess);
            Assert.Equal(6, words.maxFixedWordsCount);
        }
        Assert.All(fallback, w => Assert.Contains(w, EnglishDictionary));
        Assert.True(fallback.Distinct().Count() < fallback.Count, "dictionary words may repeat");
        Assert.Equal(EnglishDictionary, fallback.Distinct().Order());
        Assert.Equal(33, words.generatedWords.Count);
    }

    [Fact]
    public void An_empty_answer_drawn_later_is_replaced_by_another_word_on_the_next_frame()
    {
        var (engine, words) = Build();
        // After the ten fixed places the empty string is the single answer left to draw.
        words.allWordsToGuess[0] = new WordsToGuess(EnumLanguage.English, EnglishAnswers.Take(10).Append("").ToArray());
        engine.StepFrames();
        for (int level = 1; level < 10; level++) PlayLevel(engine, words, won: true);

        // Level 11 can only draw the empty line; the frame after, the dictionary supplies the word.
        PlayLevel(engine, words, won: true);
        engine.StepFrames();

        Assert.Contains(words.wordToGuess, EnglishDictionary);
        Assert.Equal(6, words.maxFixedWordsCount);
        // The empty draw stays in the history, so the list has twelve entries: ten answers, the
        // empty one and its replacement.
        Assert.Equal(EnglishAnswers.Take(10).Append("").Append(words.wordToGuess), words.generatedWords);
    }

    /// <summary>The progress a language keeps while another is played, with its lists as text so records compare by value.</summary>
    private sealed record Progress(string Word, string Fixed, string Current, int Played, string Hints, int Revives, string Generated)
    {
        public static Progress Of(WordsFeature w) => new(w.wordToGuess, Join(w.fixedWords), w.currentWord,
            w.levelsPlayedCountForCurrentLanguage, Join(w.hints), w.revivesCount, Join(w.generatedWords));

        /// <summary>
        /// A null field becomes "(none)" while an empty list becomes "", so the comparison tells a
        /// missing list from an empty one.
        /// </summary>
        public static Progress Of(LanguageData d) => new(d.wordToGuess ?? "(none)", Join(d.fixedWords), d.currentWord ?? "(none)",
            d.levelsPlayedCount, Join(d.hints), d.revivesCount, Join(d.generatedWords));

        private static string Join<T>(IEnumerable<T>? items) => items == null ? "(none)" : string.Join(",", items);
    }

    [Fact]
    public void Switching_to_a_new_language_and_back_parks_and_restores_every_field_exactly()
    {
        var (engine, words) = Build();
        engine.StepFrames();
        // Three levels move the word from crane past slate and robot to lemon; the fields below
        // then get values of their own, so one that is not carried over shows up.
        for (int level = 1; level < 4; level++) PlayLevel(engine, words, won: true);
        words.fixedWords.AddRange(new[] { "crane", "slate" });
        words.currentWord = "gh st";
        words.hints = new[] { true, false, false, true, false };
        words.revivesCount = 1;
        // The snapshot holds strings, so later changes to the live lists cannot alter it.
        var english = Progress.Of(words);
        Assert.Equal("lemon", english.Word);

        words.language = EnumLanguage.German;
        engine.StepFrames();

        // A new language starts afresh: its first answer, no rows, no letters, no hints, no revive.
        Assert.Equal(new Progress("katze", Fixed: "", Current: "", Played: 0, Hints: "", Revives: 0, Generated: "katze"), Progress.Of(words));
        var parked = Assert.Single(words.languageDatas);
        Assert.Equal(EnumLanguage.English, parked.language);
        Assert.Equal(english, Progress.Of(parked));

        // Play in German, with a revive that raised the row count; then switch back.
        words.fixedWords.Add("hunde");
        words.currentWord = "vo";
        // The row count is no part of the parked progress: the 7 set in German is still there
        // after the switch to English.
        words.maxFixedWordsCount = 7;
        words.language = EnumLanguage.English;
        engine.StepFrames();

        Assert.Equal(english, Progress.Of(words));
        Assert.Equal(7, words.maxFixedWordsCount);
        // English keeps its record and its place in the list, and German is added behind it.
        Assert.Equal(new[] { EnumLanguage.English, EnumLanguage.German }, words.languageDatas.Select(d => d.language));

        // The live state is a copy: changing it leaves the parked English record as it was.
        words.fixedWords.Add("robot");
        words.hints[1] = true;
        words.generatedWords.Add("extra");
        Assert.Equal(english, Progress.Of(parked));

        // German was parked without hints: it comes back with one unset flag per letter.
        words.language = EnumLanguage.German;
        engine.StepFrames();
        Assert.Equal("katze", words.wordToGuess);
        Assert.Equal(new[] { "hunde" }, words.fixedWords);
        Assert.Equal("vo", words.currentWord);
        Assert.Equal(new bool[5], words.hints);
        Assert.Equal(new[] { "katze" }, words.generatedWords);
        // Leaving English a second time wrote its live state to the record, so the row "robot",
        // absent from it a moment ago, is now there.
        Assert.Equal(new[] { "crane", "slate", "robot" }, words.languageDatas.Single(d => d.language == EnumLanguage.English).fixedWords);
    }

    [Fact]
    public void A_parked_record_without_generated_words_restores_an_empty_list()
    {
        var (engine, words) = Build();
        engine.StepFrames();
        // The switch has to turn the null lists into an empty history and five unset hints, one
        // for each letter of vogel.
        words.languageDatas.Add(new LanguageData(EnumLanguage.German) { wordToGuess = "vogel", generatedWords = null!, hints = null! });
        words.language = EnumLanguage.German;
        engine.StepFrames();

        Assert.Equal("vogel", words.wordToGuess);
        Assert.Empty(words.generatedWords);
        Assert.Equal(new bool[5], words.hints);
    }

    [Fact]
    public void The_first_frame_is_never_a_language_switch_nor_the_end_of_a_level()
    {
        var (engine, words) = Build();
        // State as loaded from a stored document: German in progress, English parked.
        words.language = EnumLanguage.German;
        words.wordToGuess = "vogel";
        words.fixedWords.Add("hunde");
        words.levelsPlayedCountForCurrentLanguage = 4;
        words.languageDatas.Add(new LanguageData(EnumLanguage.English) { wordToGuess = "crane" });
        // Build set English, so taking this for a switch would park a second record, and taking it
        // for a level end would clear the row or change the word. Three frames show that the later
        // ones do neither.
        engine.StepFrames(3);

        Assert.Equal("vogel", words.wordToGuess);
        Assert.Equal(new[] { "hunde" }, words.fixedWords);
        Assert.Equal(4, words.levelsPlayedCountForCurrentLanguage);
        Assert.Equal(EnumLanguage.English, Assert.Single(words.languageDatas).language);
    }

    [Theory]
    [InlineData(EnumDifficulty.Normal, "crane", 6)]
    [InlineData(EnumDifficulty.Hard, "crane", 4)]
    [InlineData(EnumDifficulty.Normal, "ab", 7)] // length missing from the list: the last pair's rows
    [InlineData(EnumDifficulty.Hard, "abcdefg", 9)]
    [InlineData(EnumDifficulty.Hard, "", 9)] // an unset (0, 0) pair is no match
    public void The_row_count_follows_the_difficulty_and_word_length(EnumDifficulty difficulty, string answer, int rows)
    {
        var (engine, words) = Build();
        words.difficulty = difficulty;
        // The case's word becomes the first English answer, so its length decides the pair. For
        // "abcdefg" on Hard the pair (7, 9) matches; for an empty word a match on (0, 0) would
        // give 0 rows.
        words.allWordsToGuess[0] = new WordsToGuess(EnumLanguage.English, new[] { answer });
        engine.StepFrames();

        Assert.Equal(rows, words.maxFixedWordsCount);
    }

    [Fact]
    public void Changing_the_difficulty_during_a_level_changes_nothing_until_the_next_word()
    {
        var (engine, words) = Build();
        engine.StepFrames();
        Assert.Equal(6, words.maxFixedWordsCount);

        words.difficulty = EnumDifficulty.Hard;
        engine.StepFrames(3);
        Assert.Equal(("crane", 6), (words.wordToGuess, words.maxFixedWordsCount));

        // The next word is the point where Hard takes effect: slate has five letters, so the pair
        // (5, 4) gives 4 rows.
        PlayLevel(engine, words, won: true);
        Assert.Equal(("slate", 4), (words.wordToGuess, words.maxFixedWordsCount));
    }

    [Fact]
    public void Each_launch_counts_once()
    {
        var (engine, words) = Build();
        words.sessionsCount = 41;
        // Five frames add one to the stored 41, so the count goes by launches and not by frames.
        engine.StepFrames(5);

        Assert.Equal(42, words.sessionsCount);
    }

    [Fact]
    public void Incomplete_configuration_fails_with_a_message_naming_what_is_missing()
    {
        var shortList = Build();
        // Three levels played asks for the fourth answer, but the list has two, and at this stage
        // the words are taken by position.
        shortList.Words.levelsPlayedCountForCurrentLanguage = 3;
        shortList.Words.allWordsToGuess[0] = new WordsToGuess(EnumLanguage.English, new[] { "crane", "slate" });
        var error = Assert.Throws<InvalidOperationException>(() => shortList.Engine.StepFrames());
        Assert.Contains("English", error.Message);
        Assert.Contains("2 entries", error.Message);

        var noDifficulty = Build();
        // Build has settings for Normal and Hard, so None finds no entry.
        noDifficulty.Words.difficulty = EnumDifficulty.None;
        Assert.Contains("None", Assert.Throws<InvalidOperationException>(() => noDifficulty.Engine.StepFrames()).Message);

        var noAnswers = Build();
        // Build adds answers for English and German only, so French has no list to draw from.
        noAnswers.Words.language = EnumLanguage.French;
        Assert.Contains("French", Assert.Throws<InvalidOperationException>(() => noAnswers.Engine.StepFrames()).Message);
    }
}
