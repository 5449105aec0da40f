using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Keys;

/// <summary>
/// A small scene with the word state, one keyboard per given language, the error popup, the haptic
/// feature and the three keyboard logic components. Pulses are recorded from the haptic feature's
/// event (there is no haptic logic in the scene to pass them on to a service).
/// </summary>
public sealed class KeysScene
{
    public const string English = "qwertyuiopasdfghjklzxcvbnm";
    public const string Russian = "йцукенгшщзхъфывапролджэячсмитьбю";
    public const string German = "qwertzuiopüasdfghjklöäyxcvbnm";
    public const string Spanish = "qwertyuiopasdfghjklñzxcvbnm";

    public static readonly string[] EnglishWords =
    {
        "crane", "cloud", "tramp", "trace", "nails", "cramp", "snack", "trash", "bored", "track", "nanny", "react",
    };

    public EngineHost engine = null!;
    public WordsFeature words = null!;
    public KeysFeature keys = null!;
    public HapticFeature haptic = null!;
    public ViewPanel popup = null!;
    public TextLabel popupText = null!;
    public readonly List<HapticKind> pulses = new();
    public readonly FakeLocalizationTable table = new();

    /// <summary>Builds the scene. Each keyboard gets one key per layout letter; <paramref name="spareAt"/>
    /// inserts an inactive spare key before the shown key of that index on the first keyboard.</summary>
    public static KeysScene Create(EnumLanguage language = EnumLanguage.English, string wordToGuess = "crane",
        (EnumLanguage language, string layout)[]? keyboards = null, int spareAt = -1)
    {
        var s = new KeysScene();
        keyboards ??= new[] { (EnumLanguage.English, English) };
        // The keys are built by the game's keyboard builder, which colours them from the shipped palette.
        s.engine = TestEngine.Create(seed: 1);
        s.engine.Services.Register<ILocalizationTable>(s.table);
        s.engine.LoadScene(scene =>
        {
            var root = scene.CreateRoot("root");
            s.words = root.AddChild("words").AddComponent(new WordsFeature { language = language, wordToGuess = wordToGuess, maxFixedWordsCount = 6 });
            s.haptic = root.AddChild("haptic").AddComponent(new HapticFeature());
            root.AddChild("audio").AddComponent(new AudioFeature());
            s.keys = root.AddChild("keys").AddComponent(new KeysFeature());

            var popupNode = root.AddChild("popup");
            s.popup = popupNode.AddComponent(new ViewPanel { hideAfterSeconds = 2 }).StartHidden();
            s.popupText = popupNode.AddChild("text").AddComponent(new TextLabel());
            s.words.errorPopup = new ErrorPopupRefs { view = s.popup, text = s.popupText };

            var ui = new UiFactory(SettingsAsset.Load<ThemePalette>(s.engine.Resources, ThemePalette.AssetName), EnumColorTheme.Dark);
            var refs = new List<KeyboardRefs>();
            var layouts = new List<KeyboardSettings>();
            for (int k = 0; k < keyboards.Length; k++)
            {
                var (lang, layout) = keyboards[k];
                var settings = new KeyboardSettings { language = lang, keys = layout, rows = new[] { layout.Length } };
                refs.Add(BuildKeyboard(ui, root.AddChild("keyboard_" + lang), settings, k == 0 ? spareAt : -1));
                layouts.Add(settings);
            }
            s.keys.keyboards = refs.ToArray();
            s.keys.settings = new KeysSettings { keyboards = layouts.ToArray() };

            var logic = root.AddChild("logic");
            logic.AddComponent(new KeysLogic());
            logic.AddComponent(new KeysViewLogic());
            logic.AddComponent(new PhysicalKeyboardLogic());
        });
        s.haptic.OnPlay += s.pulses.Add;
        s.table.Add("English", "not_enought_letters", "Not enough letters")
            .Add("English", "not_in_list", "Not in word list")
            .Add("English", "letter_must_be", "{0} letter must be {1}")
            .Add("English", "guess_must_contain", "Guess must contain {0}");
        s.SetDictionary(EnumLanguage.English, EnglishWords);
        return s;
    }

    /// <summary>A keyboard as the game builds it, with an inactive spare key inserted before shown key <paramref name="spareAt"/>.</summary>
    private static KeyboardRefs BuildKeyboard(UiFactory ui, SceneNode area, KeyboardSettings layout, int spareAt)
    {
        var keyboard = KeyboardViewBuilder.Build(ui, area, layout);
        if (spareAt < 0) return keyboard;
        var spare = KeyboardViewBuilder.BuildKey(ui, keyboard.keys[spareAt].node.Parent!, layout.language, "?",
            KeyboardViewBuilder.Measure(layout.rows, GameLayout.ColumnMaxWidth));
        spare.node.SetActive(false);
        keyboard.keys = keyboard.keys.Take(spareAt).Append(spare).Concat(keyboard.keys.Skip(spareAt)).ToArray();
        return keyboard;
    }

    public void SetDictionary(EnumLanguage language, params string[] list)
    {
        var part = new DictionaryPart(language, list[0].Length);
        part.words.AddRange(list);
        words.dictionary.RemoveAll(p => p.language == language && p.wordLength == part.wordLength);
        words.dictionary.Add(part);
    }

    public KeyboardRefs Active => keys.activeKeyboard ?? throw new InvalidOperationException("No keyboard is active yet.");

    /// <summary>The shown key of the active keyboard that carries <paramref name="letter"/>.</summary>
    public KeyRefs Key(char letter) =>
        Active.keys.Single(k => k.node.ActiveSelf && k.key == letter.ToString());

    /// <summary>Taps the keys of <paramref name="letters"/> on the active keyboard, then runs a frame.</summary>
    public void Type(string letters)
    {
        foreach (char c in letters) Assert.True(Key(c).btn.Press());
        engine.StepFrames();
    }

    public void Enter()
    {
        Assert.True(Active.enterKey.Press());
        engine.StepFrames();
    }

    public void Delete()
    {
        Assert.True(Active.deleteKey.Press());
        engine.StepFrames();
    }

    /// <summary>Sets submitted rows and the typed text directly, as a loaded game would have them.</summary>
    public void SetRows(params string[] rows)
    {
        words.fixedWords.Clear();
        words.fixedWords.AddRange(rows);
    }

    /// <summary>The name of the one active look of a key; fails when not exactly one is active.</summary>
    public static string Look(KeyRefs key)
    {
        var looks = new[]
        {
            ("notPressed", key.notPressed), ("atWordAndPlace", key.atWordAndPlaceObj),
            ("atWordButNotAtPlace", key.atWordButNotAtPlaceObj), ("notAtWord", key.notAtWordObj),
        };
        var active = looks.Where(l => l.Item2.ActiveSelf).Select(l => l.Item1).ToArray();
        Assert.Single(active);
        return active[0];
    }
}
