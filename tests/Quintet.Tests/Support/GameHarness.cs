using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Ads;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.SettingsView;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Tests.Support;

/// <summary>
/// The real "Game" scene, headless: an engine on the test clock with fake platform services and a
/// temporary data folder, the scene loaded from the shipped settings, and helpers to press keys
/// the way a player does (pointer on the on-screen key, or typed characters).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public EngineHost Engine { get; }
    public Scene Scene { get; }
    public RecordingHaptics HapticsService { get; } = new();
    public ILocalizationTable Localization { get; }
    public FakeDeviceInfo Device { get; }
    public SilentAudioOutput AudioOutput { get; }
    public FakeAdNetwork AdNetwork { get; } = new();
    public RecordingPrimaryAnalytics PrimaryAnalytics { get; } = new();
    public RecordingGoogleAnalytics GoogleAnalytics { get; } = new();
    public RecordingShareService Share { get; } = new();

    /// <summary>The speech service: it writes down what the game says.</summary>
    public RecordingSpeech Speech { get; } = new();

    /// <summary>The store: it only keeps receipts in editor mode; a test that plays a device scripts it.</summary>
    public FakeStore Store { get; } = new();
    public string DataFolder { get; }

    /// <summary>The key-value store the game saves to; hand it to the next harness to start again on the same saves.</summary>
    public MemoryKeyValueStore KeyValueStore { get; }

    /// <param name="localization">The table to serve; a fake one without texts when absent.</param>
    /// <param name="systemLanguage">The device language the first run sees.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="beforeLoad">Last changes to the services before the scene is built.</param>
    /// <param name="tutorialSeen">The player has closed the tutorial before, so it does not open by itself.</param>
    /// <param name="sceneName">The scene to load; the loading scene starts the game as the window does.</param>
    /// <param name="resources">Resources to read instead of the shipped ones.</param>
    /// <param name="installLogic">Installs the logic components instead of the game's installer (in another order).</param>
    public GameHarness(ILocalizationTable? localization = null, string systemLanguage = "English",
        float width = 1080, float height = 1920, int seed = 12345, Action<EngineHost>? beforeLoad = null,
        MemoryKeyValueStore? keyValueStore = null,
        bool tutorialSeen = true, string sceneName = QuintetGame.GameSceneName, IResources? resources = null,
        Action<SceneNode>? installLogic = null)
    {
        KeyValueStore = keyValueStore ?? new MemoryKeyValueStore();
        DataFolder = Path.Combine(Path.GetTempPath(), "quintet-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = TestEngine.Create(seed, resources: resources);
        Localization = localization ?? new FakeLocalizationTable();
        Device = new FakeDeviceInfo
        {
            SystemLanguage = systemLanguage,
            PersistentDataPath = Path.Combine(DataFolder, "persistent"),
            TemporaryCachePath = Path.Combine(DataFolder, "temp"),
        };
        Directory.CreateDirectory(Device.PersistentDataPath);
        Directory.CreateDirectory(Device.TemporaryCachePath);
        AudioOutput = new SilentAudioOutput(Engine.Time, Engine.Resources);

        Engine.Services.Register<IHapticsService>(HapticsService);
        Engine.Services.Register(Localization);
        Engine.Services.Register<IAudioOutput>(AudioOutput);
        Engine.Services.Register<IDeviceInfo>(Device);
        Engine.Services.Register<IAdNetwork>(AdNetwork);
        Engine.Services.Register<IPrimaryAnalytics>(PrimaryAnalytics);
        Engine.Services.Register<IGoogleAnalytics>(GoogleAnalytics);
        Engine.Services.Register<IScreenCapture>(new FakeScreenCapture(Engine));
        Engine.Services.Register<IImageEncoder>(new Quintet.Desktop.Platform.SkiaJpegEncoder());
        Engine.Services.Register<IShareService>(Share);
        Engine.Services.Register<IStoreService>(Store);
        Engine.Services.Register<IKeyValueStore>(KeyValueStore);
        Engine.Services.Register<IDataFiles>(new Quintet.Desktop.Platform.DesktopDataFiles());
        Engine.Services.Register<ISpeech>(Speech);
        Engine.Ui.SetScreen(width, height);
        beforeLoad?.Invoke(Engine);

        QuintetGame.Register(Engine);
        if (installLogic != null) Engine.Scenes.Register(QuintetGame.GameSceneName, s => GameSceneBuilder.Build(s, installLogic));
        Scene = Engine.Scenes.Load(sceneName);
        if (tutorialSeen && sceneName == QuintetGame.GameSceneName) Tutorial.completeSteps.Add(EnumTutorialStep.FirstWatch);
    }

    public TutorialFeature Tutorial => Find<TutorialFeature>();
    public SettingsViewFeature SettingsView => Find<SettingsViewFeature>();

    public WordsFeature Words => Find<WordsFeature>();

    /// <summary>
    /// The rows of a five-letter level in the current difficulty, as the word settings this game
    /// runs with give them (a revive adds one more).
    /// </summary>
    public int Rows => RowsOf(Words.settings, Words.difficulty);

    /// <summary>The rows of a five-letter level in <paramref name="difficulty"/> under <paramref name="settings"/>.</summary>
    public static int RowsOf(WordsSettings settings, EnumDifficulty difficulty = EnumDifficulty.Normal) =>
        settings.difficulties.Single(d => d.difficulty == difficulty).wordLengthAndMaxFixedWordsCountList.Single(p => p.x == 5).y;
    public KeysFeature Keys => Find<KeysFeature>();
    public AudioFeature Audio => Find<AudioFeature>();
    public HapticFeature Haptics => Find<HapticFeature>();
    public AdsFeature Ads => Find<AdsFeature>();
    public ToastFeature Toast => Find<ToastFeature>();
    public GameScreenRefs Screen => Find<GameScreenRefs>();
    public Canvas Canvas => Find<Canvas>();

    /// <summary>The single component of a type in the scene, active or not.</summary>
    public T Find<T>() where T : class =>
        Scene.FindSingle<T>() ?? throw new InvalidOperationException($"The game scene has no {typeof(T).Name}.");

    public void Step(int frames = 1) => Engine.StepFrames(frames);

    public void StepSeconds(float seconds) => Engine.StepSeconds(seconds);

    /// <summary>Resizes the window and lays the screen out again.</summary>
    public void SetScreen(float width, float height, Rect? safeArea = null)
    {
        Engine.Ui.SetScreen(width, height, safeArea);
        Step();
    }

    /// <summary>The keyboard on screen: the active one, or before the keyboard view ran, the one of the current language.</summary>
    public KeyboardRefs ShownKeyboard =>
        Keys.activeKeyboard ?? Keys.keyboards.First(k => k.language == Words.language);

    /// <summary>The shown key of a letter, found by the letter's place in the language's layout.</summary>
    public KeyRefs KeyFor(char letter)
    {
        var keyboard = ShownKeyboard;
        var layout = Keys.settings.keyboards.First(k => k.language == keyboard.language);
        int index = layout.keys.IndexOf(letter);
        if (index < 0) throw new ArgumentException($"The {keyboard.language} keyboard has no key '{letter}'.");
        return keyboard.keys.Where(k => k.node.ActiveSelf).ElementAt(index);
    }

    /// <summary>Taps the on-screen key of a letter with the pointer and steps a frame.</summary>
    public void ClickKey(char letter) => Tap(KeyFor(letter).node);

    public void ClickEnter() => Tap(ShownKeyboard.enterKey.Node);

    public void ClickDelete() => Tap(ShownKeyboard.deleteKey.Node);

    /// <summary>Presses and releases the pointer at the centre of a node as laid out last frame, then steps a frame.</summary>
    public void Tap(SceneNode node) => Engine.Click(node);

    /// <summary>
    /// Types on the physical keyboard, one character per frame: letters as typed characters,
    /// '\n' as the enter key and '\b' as backspace.
    /// </summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            Engine.Input.Enqueue(c switch
            {
                '\n' => InputEvent.KeyPress(Key.Enter),
                '\b' => InputEvent.KeyPress(Key.Backspace),
                _ => InputEvent.Char(c),
            });
            Step();
        }
    }

    /// <summary>The screen rectangle of the canvas, in pixels.</summary>
    public Rect CanvasRect => Canvas.Node.Rect.WorldRect;

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, allowing for rounding.</summary>
    public static bool Inside(Rect inner, Rect outer, float tolerance = 0.5f) =>
        inner.x >= outer.x - tolerance && inner.y >= outer.y - tolerance &&
        inner.xMax <= outer.xMax + tolerance && inner.yMax <= outer.yMax + tolerance;

    /// <summary>Whether two rectangles share more than a sliver of area.</summary>
    public static bool Overlap(Rect a, Rect b, float tolerance = 0.5f) =>
        a.x < b.xMax - tolerance && b.x < a.xMax - tolerance && a.y < b.yMax - tolerance && b.y < a.yMax - tolerance;

    /// <summary>Screen rectangles of the shown cells of the shown rows.</summary>
    public List<Rect> ShownCellRects() =>
        Words.field.words.Where(w => w.node.ActiveInHierarchy)
            .SelectMany(w => w.cells.Where(c => c.node.ActiveInHierarchy))
            .Select(c => c.node.Rect.WorldRect).ToList();

    /// <summary>Screen rectangles of the shown keyboard's letter, enter and delete keys.</summary>
    public List<Rect> ShownKeyRects(KeyboardRefs keyboard) =>
        keyboard.keys.Where(k => k.node.ActiveSelf).Select(k => k.node.Rect.WorldRect)
            .Append(keyboard.enterKey.Node.Rect.WorldRect)
            .Append(keyboard.deleteKey.Node.Rect.WorldRect).ToList();

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
