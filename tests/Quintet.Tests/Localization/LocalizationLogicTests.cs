/*
 * Checks how the word language, the device language and the localization table are kept in step. A
 * Fixture builds a scene with the two features, the logic and, if wanted, a loader that plays back
 * stored values; stepping a frame then runs the start steps and the logic. The results are read
 * from the features and from LanguagesSet, the fake table's record of each switch. The last tests
 * call the static conversions and LocalizationHelper directly, without an engine.
 */
using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Localization;

public class LocalizationLogicTests
{
    /// <summary>Stands in for the persistence load: starts before everyone and writes stored values.</summary>
    private sealed class StoredStateLoader : Component
    {
        public bool systemLanguageApplied;
        public EnumLanguage language;

        /// <summary>
        /// The low order puts the stored values into the features before LocalizationLogic starts
        /// and reads them; later, it would decide on the scene's defaults.
        /// </summary>
        public override int StartOrder => -100;

        protected override void Start()
        {
            FindFeature<LocalizationFeature>().systemLanguageApplied = systemLanguageApplied;
            FindFeature<WordsFeature>().language = language;
        }
    }

    /// <summary>
    /// Loading the scene does not yet settle the language: a test can still change the features
    /// after construction, and the first StepFrames call makes the decision.
    /// </summary>
    private sealed class Fixture
    {
        public readonly EngineHost Engine = TestEngine.Create();
        public readonly FakeLocalizationTable Table = new();
        public readonly FakeDeviceInfo Device = new();
        public WordsFeature Words = null!;
        public LocalizationFeature Localization = null!;

        public Fixture(string deviceLanguage, StoredStateLoader? stored = null)
        {
            // The device language and both services are in place before the scene loads, so
            // components find them whenever they first look.
            Device.SystemLanguage = deviceLanguage;
            Engine.Services.Register<ILocalizationTable>(Table);
            Engine.Services.Register<IDeviceInfo>(Device);
            Engine.LoadScene(s =>
            {
                var features = s.CreateRoot("features");
                Words = features.AddComponent(new WordsFeature());
                Localization = features.AddComponent(new LocalizationFeature());
                // Without a loader the features keep their scene values, which is a first run with
                // nothing stored.
                if (stored != null) features.AddComponent(stored);
                s.CreateRoot("logic").AddComponent(new LocalizationLogic());
            });
        }
    }

    [Theory]
    [InlineData("Portuguese", EnumLanguage.Brazilian, "Portuguese")]
    [InlineData("Russian", EnumLanguage.Russian, "Russian")]
    [InlineData("German", EnumLanguage.German, "German")]
    [InlineData("French", EnumLanguage.French, "French")]
    [InlineData("Spanish", EnumLanguage.Spanish, "Spanish")]
    [InlineData("Ukrainian", EnumLanguage.English, "English")]
    [InlineData("Italian", EnumLanguage.English, "English")]
    [InlineData("", EnumLanguage.English, "English")]
    public void First_run_takes_the_word_language_from_the_device_and_the_table_follows_at_start(
        string device, EnumLanguage expected, string tableName)
    {
        var f = new Fixture(device);
        f.Words.language = EnumLanguage.Russian; // whatever the scene starts with is replaced
        f.Engine.StepFrames();

        Assert.Equal(expected, f.Words.language);
        Assert.True(f.Localization.systemLanguageApplied);
        // Exactly one entry means that the table was set once, after the word language had been
        // decided, and never to the scene's Russian. The cases that end in English also expect an
        // entry, so the start sets the table even then.
        Assert.Equal(new[] { tableName }, f.Table.LanguagesSet);
    }

    [Fact]
    public void A_stored_choice_survives_a_device_in_another_language_and_the_table_starts_in_it()
    {
        var f = new Fixture("English", new StoredStateLoader { systemLanguageApplied = true, language = EnumLanguage.German });
        // Three frames rather than one, so that a late look at the device or a repeated switch
        // would show up in the asserts.
        f.Engine.StepFrames(3);

        Assert.Equal(EnumLanguage.German, f.Words.language);
        Assert.Equal("German", f.Table.CurrentLanguage);
        Assert.Equal(new[] { "German" }, f.Table.LanguagesSet);
    }

    [Fact]
    public void A_first_run_is_decided_by_the_stored_flag_not_by_the_scene_default()
    {
        // Nothing stored yet: the loader writes the defaults of a new record (flag false).
        var f = new Fixture("French", new StoredStateLoader { systemLanguageApplied = false, language = EnumLanguage.English });
        // The flag is false, so the device's French replaces the English that the loader has just
        // written.
        f.Engine.StepFrames();

        Assert.Equal(EnumLanguage.French, f.Words.language);
        Assert.Equal("French", f.Table.CurrentLanguage);
    }

    [Fact]
    public void The_table_follows_every_change_of_the_word_language_once()
    {
        var f = new Fixture("English");
        f.Engine.StepFrames();
        // Drops the entry made at start, so that only the changes below are counted.
        f.Table.LanguagesSet.Clear();

        f.Words.language = EnumLanguage.Brazilian;
        // One entry after three frames shows that the table is set on a change and not on each
        // frame.
        f.Engine.StepFrames(3);
        Assert.Equal(new[] { "Portuguese" }, f.Table.LanguagesSet);

        f.Words.language = EnumLanguage.Russian;
        // Each change needs a frame of its own, because the logic sees only the value that stands
        // when a frame runs.
        f.Engine.StepFrames();
        f.Words.language = EnumLanguage.Brazilian;
        f.Engine.StepFrames();
        Assert.Equal(new[] { "Portuguese", "Russian", "Portuguese" }, f.Table.LanguagesSet);
        Assert.Equal("Portuguese", f.Table.CurrentLanguage);
    }

    [Fact]
    public void A_language_changed_and_changed_back_between_two_frames_is_not_noticed()
    {
        var f = new Fixture("Spanish");
        f.Engine.StepFrames();
        f.Table.LanguagesSet.Clear();

        f.Words.language = EnumLanguage.German;
        f.Words.language = EnumLanguage.Spanish;
        // At the next frame the value is Spanish again, the same as the last one applied, so there
        // is nothing to pass on.
        f.Engine.StepFrames(2);

        Assert.Empty(f.Table.LanguagesSet);
    }

    [Fact]
    public void The_device_language_is_not_consulted_again_after_the_first_run()
    {
        var f = new Fixture("German");
        f.Engine.StepFrames();
        // The first frame has set systemLanguageApplied, and from then on the device's change to
        // Russian has no effect on the player's choice.
        f.Words.language = EnumLanguage.English; // the player picks English in the settings
        f.Device.SystemLanguage = "Russian";
        f.Engine.StepFrames(3);

        Assert.Equal(EnumLanguage.English, f.Words.language);
        Assert.Equal("English", f.Table.CurrentLanguage);
    }

    /// <summary>
    /// Portuguese is the one name that differs between the two sides: it maps to Brazilian. A
    /// language without a word list, such as Ukrainian, and a null both give English.
    /// </summary>
    [Theory]
    [InlineData("English", EnumLanguage.English)]
    [InlineData("German", EnumLanguage.German)]
    [InlineData("French", EnumLanguage.French)]
    [InlineData("Spanish", EnumLanguage.Spanish)]
    [InlineData("Portuguese", EnumLanguage.Brazilian)]
    [InlineData("Russian", EnumLanguage.Russian)]
    [InlineData("Ukrainian", EnumLanguage.English)]
    [InlineData("Italian", EnumLanguage.English)]
    [InlineData("Chinese", EnumLanguage.English)]
    [InlineData(null, EnumLanguage.English)]
    public void Device_language_maps_to_a_word_language(string? device, EnumLanguage expected) =>
        Assert.Equal(expected, LocalizationFeature.Convert(device));

    /// <summary>
    /// The reverse mapping cannot simply use the enum's name, since Brazilian must give
    /// "Portuguese". None and an undefined value such as 42 give English instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.Russian, "Russian")]
    [InlineData(EnumLanguage.English, "English")]
    [InlineData(EnumLanguage.German, "German")]
    [InlineData(EnumLanguage.French, "French")]
    [InlineData(EnumLanguage.Spanish, "Spanish")]
    [InlineData(EnumLanguage.Brazilian, "Portuguese")]
    [InlineData(EnumLanguage.None, "English")]
    [InlineData((EnumLanguage)42, "English")]
    public void Word_language_maps_to_a_table_language(EnumLanguage language, string expected) =>
        Assert.Equal(expected, LocalizationFeature.Convert(language));

    [Fact]
    public void Localize_returns_the_text_or_the_key_when_the_table_has_none()
    {
        var table = new FakeLocalizationTable()
            .Add("English", "not_in_list", "Not in word list")
            .Add("English", "blank", "")
            .Add("German", "not_in_list", "Nicht in der Wortliste");

        Assert.Equal("Not in word list", LocalizationHelper.Localize(table, "not_in_list"));
        Assert.Equal("missing_key", LocalizationHelper.Localize(table, "missing_key"));
        // An empty text counts as missing, so the key itself is shown instead of nothing.
        Assert.Equal("blank", LocalizationHelper.Localize(table, "blank"));

        table.SetCurrentLanguage("German");
        Assert.Equal("Nicht in der Wortliste", LocalizationHelper.Localize(table, "not_in_list"));
    }
}
