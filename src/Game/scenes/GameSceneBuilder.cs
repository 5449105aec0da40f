using System.Numerics;
using Quintet.Engine;
using Quintet.Game.Analytics;
using Quintet.Engine.UI;
using Quintet.Game.Ads;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Game.SettingsView;
using Quintet.Game.Speech;
using Quintet.Game.Tutorial;
using Quintet.Game.Ui;
using Quintet.Game.Shop;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the "Game" scene by code: the features with their settings and initial values, an empty
/// node for the logic components, and one canvas with the game screen: top bar, field, hint and
/// ask-a-friend buttons, one keyboard per language, the rejection toast and a panels layer.
/// </summary>
public static class GameSceneBuilder
{
    public const string WordsSettingsAsset = "settings/words.json";
    public const string KeysSettingsAsset = "settings/keys.json";
    public const string AudioSettingsAsset = "settings/audio.json";
    public const string AdsSettingsAsset = "settings/ads.json";
    public const string PersistenceSettingsAsset = "settings/persistence.json";
    public const string StatsSettingsAsset = "settings/stats.json";

    public const int SoundPlayers = 8;
    public const int MusicPlayers = 2;

    /// <summary>Free hints of a new player.</summary>
    public const int InitialFreeHints = 3;

    /// <param name="installLogic">
    /// Adds the logic components to the scene's "Logic" node: <see cref="GameLogicInstaller.InstallLogic"/>
    /// unless another order of them is to be tried.
    /// </param>
    public static void Build(Scene scene, Action<SceneNode>? installLogic = null)
    {
        var engine = scene.Engine;
        engine.RequireServices(scene.Name, GameServices.Required);
        // The tween service is set up once, before any component can start a tween: finished
        // tweens are recycled, safe mode stops a tween whose node is gone quietly and logs a failing
        // completion callback as an error instead of stopping the frame, and room for 1000 tweens
        // and sequences is made up front.
        engine.Tweens.Setup(recycleAll: true, safeMode: true, LogLevel.Error, 1000, 1000);
        var wordsSettings = SettingsAsset.Load<WordsSettings>(engine.Resources, WordsSettingsAsset);
        var keysSettings = SettingsAsset.Load<KeysSettings>(engine.Resources, KeysSettingsAsset);
        var audioSettings = SettingsAsset.Load<AudioSettings>(engine.Resources, AudioSettingsAsset);
        var palette = SettingsAsset.Load<ThemePalette>(engine.Resources, ThemePalette.AssetName);
        var purchasesSettings = SettingsAsset.Load<PurchasesSettings>(engine.Resources, PurchasesSettings.AssetName);
        var shopSettings = SettingsAsset.Load<ShopSettings>(engine.Resources, ShopSettings.AssetName);
        var tutorialSettings = SettingsAsset.Load<TutorialSettings>(engine.Resources, TutorialSettingsAsset);
        // What one asset names must be in the others, before anything is built on them.
        GameSettingsCheck.Keyboards(wordsSettings, keysSettings);
        GameSettingsCheck.Tutorial(wordsSettings, tutorialSettings);
        GameSettingsCheck.Shop(shopSettings, purchasesSettings);

        var features = scene.CreateRoot("Features");
        var words = features.AddChild("Words").AddComponent(new WordsFeature
        {
            settings = wordsSettings,
            levelState = EnumLevelState.InProgress,
            difficulty = EnumDifficulty.Normal,
            colorTheme = EnumColorTheme.Dark,
            language = EnumLanguage.English,
            freeHints = InitialFreeHints,
        });
        var keys = features.AddChild("Keys").AddComponent(new KeysFeature { settings = keysSettings });
        features.AddChild("Audio").AddComponent(BuildAudio(engine, audioSettings));
        features.AddChild("Haptic").AddComponent(new HapticFeature());
        features.AddChild("Localization").AddComponent(new LocalizationFeature());
        features.AddChild("Purchases").AddComponent(new PurchasesFeature
        {
            settings = purchasesSettings,
            grants = new PurchaseGrants(shopSettings.HintPacks()),
        });
        var stats = features.AddChild("Stats").AddComponent(new StatsFeature
        {
            settings = SettingsAsset.Load<StatsSettings>(engine.Resources, StatsSettingsAsset),
        });
        var shop = features.AddChild("Shop").AddComponent(new ShopFeature
        {
            settings = shopSettings,
        });

        // Advertising: the rules and state; the ad logic shows the ads.
        features.AddChild("Ads").AddComponent(new AdsFeature
        {
            settings = SettingsAsset.Load<AdsSettings>(engine.Resources, AdsSettingsAsset),
        });
        var simulatedAd = features.AddChild("SimulatedAd").AddComponent(new SimulatedAdFeature());
        var toast = features.AddChild("Toast").AddComponent(new ToastFeature());
        features.AddChild("Speech").AddComponent(new SpeechFeature());

        var saveAndLoadData = features.AddChild("SaveAndLoadData").AddComponent(new SaveAndLoadDataFeature
        {
            settings = SettingsAsset.Load<SaveAndLoadDataSettings>(engine.Resources, PersistenceSettingsAsset),
        });

        (installLogic ?? GameLogicInstaller.InstallLogic)(scene.CreateRoot("Logic"));

        var ui = new UiFactory(palette, words.colorTheme);
        var screen = BuildScreen(scene, ui, words, keys);
        BuildLevelEndPanels(ui, screen, words, stats);
        StatsOffersBuilder.Build(ui, stats.view);
        BuildShop(ui, screen, shop);
        BuildSettingsAndTutorial(scene, ui, features, words, screen, tutorialSettings);
        BuildFpsDisplay(scene);
        // Over the screen and its panels: the cover of a simulated ad, the note that saving fails, and the toast.
        OverlayBuilder.Build(scene, ui, toast, simulatedAd, saveAndLoadData, screen);
    }

    /// <summary>The shop panel, opened by the bag button of the top bar.</summary>
    private static void BuildShop(UiFactory ui, GameScreenRefs screen, ShopFeature shop)
    {
        shop.view = ShopViewBuilder.Build(ui, screen, shop.settings);
        shop.openViewButtons = new[] { ShopViewBuilder.Opener(ui, screen.topBar.shopBtn) };
    }

    /// <summary>The frame rate in the top left corner, in development runs only (F9 hides and shows it).</summary>
    private static void BuildFpsDisplay(Scene scene)
    {
        if (scene.Engine.FindOptionalService<IDevConsole>(IDevConsole.Absent, LogLevel.Debug) == null) return;
        var root = scene.CreateRoot("FPSDisplay");
        root.AddComponent(new Canvas { sortingOrder = FpsDisplaySortingOrder, minTextSize = GameLayout.MinTextSize });
        var labelNode = root.AddChild("Label");
        var label = labelNode.AddComponent(new TextLabel
        {
            font = UiFactory.RegularFont,
            alignment = TextAlign.TopLeft,
            wordWrap = false,
            color = new Color(0, 0, 0.5f, 1),
        });
        root.AddComponent(new FPSDisplay { label = label });
    }

    /// <summary>Above the game's canvas and its overlays.</summary>
    public const int FpsDisplaySortingOrder = 2000;

    public const string SettingsViewSettingsAsset = "settings/settings_view.json";
    public const string TutorialSettingsAsset = "settings/tutorial.json";

    /// <summary>The settings screen and the tutorial panel with their features, opened from the top bar.</summary>
    private static void BuildSettingsAndTutorial(Scene scene, UiFactory ui, SceneNode features, WordsFeature words, GameScreenRefs screen,
        TutorialSettings tutorialSettings)
    {
        var resources = scene.Engine.Resources;
        features.AddChild("SettingsView").AddComponent(new SettingsViewFeature
        {
            settings = SettingsAsset.Load<SettingsViewSettings>(resources, SettingsViewSettingsAsset),
            view = SettingsViewBuilder.Build(ui, screen),
            openViewBtn = screen.topBar.settingsBtn,
        });
        features.AddChild("Analytics").AddComponent(new AnalyticsFeature());
        features.AddChild("Tutorial").AddComponent(new TutorialFeature
        {
            settings = tutorialSettings,
            view = TutorialViewBuilder.Build(ui, screen, LongestWord(words.settings)),
            openTutorialBtn = screen.topBar.tutorialBtn,
        });
    }

    private static GameScreenRefs BuildScreen(Scene scene, UiFactory ui, WordsFeature words, KeysFeature keys)
    {
        var root = scene.CreateRoot("Canvas");
        var canvas = root.AddComponent(new Canvas
        {
            referenceResolution = new Vector2(GameLayout.ColumnMaxWidth, GameLayout.PortraitHeight),
            // A landscape window puts the keyboard beside the field (WideScreenArrangement).
            wideReferenceResolution = new Vector2(GameLayout.WideWidth, GameLayout.WideHeight),
            minTextSize = GameLayout.MinTextSize,
        });
        // The screen's colour: the window is cleared with it, no shape is drawn for it.
        canvas.background = ui.Shape(UiFactory.Stretched(root, "Background"), ThemeRoles.Background);

        var column = root.AddChild("Column");
        var columnFitter = column.AddComponent(new SafeColumnFitter { canvas = canvas });

        var topBar = TopBarBuilder.Build(ui, column);
        words.levelNumberText = topBar.levelText;

        var fieldArea = UiFactory.Stretched(column, "FieldArea", 0, GameLayout.FieldTop, 0, GameLayout.FieldBottom);
        var settings = words.settings;
        words.field = FieldViewBuilder.Build(ui, fieldArea, FieldRowCount(settings), LongestWord(settings));
        var firstGrid = InitialGrid(settings, words.difficulty);
        if (firstGrid != null) FieldViewBuilder.ApplyGrid(words.field, firstGrid);

        var strip = BottomBand(column, "ToolStrip", GameLayout.ToolStripBottom, GameLayout.ToolStripHeight);
        // The hint button sits under the first column of cells, ask-a-friend under the last.
        float edge = firstGrid == null ? 320 : (firstGrid.gridSize.x - 1) / 2f * (firstGrid.cellSize + firstGrid.cellsSpacing);
        words.hintView = FieldViewBuilder.BuildHintView(ui, strip, -edge);
        words.askFriendView = FieldViewBuilder.BuildAskFriend(ui, strip, edge);

        var keyboardArea = BottomBand(column, "KeyboardArea", GameLayout.KeyboardBottomMargin, GameLayout.KeyboardHeight);
        var keyboards = new List<KeyboardRefs>();
        foreach (var layout in keys.settings.keyboards)
        {
            var keyboard = KeyboardViewBuilder.Build(ui, keyboardArea, layout);
            // Only the keyboard of the current language shows; the keyboard view switches them.
            keyboard.node.SetActive(layout.language == words.language);
            keyboards.Add(keyboard);
        }
        keys.keyboards = keyboards.ToArray();

        words.errorPopup = PopupBuilder.BuildErrorPopup(ui, column);
        AddKeyboardReach(column, topBar, words.hintView.btn, words.askFriendView.btn);
        column.AddComponent(new WideScreenArrangement
        {
            canvas = canvas,
            column = columnFitter,
            fieldArea = fieldArea.Rect,
            toolStrip = strip.Rect,
            keyboardArea = keyboardArea.Rect,
        });

        var panels = UiFactory.Stretched(root, "Panels");
        words.blockerView = PopupBuilder.BuildBlocker(ui, panels);
        var panelsColumn = panels.AddChild("PanelsColumn");
        panelsColumn.AddComponent(new SafeColumnFitter { canvas = canvas });

        return root.AddComponent(new GameScreenRefs
        {
            canvas = canvas,
            column = column,
            topBar = topBar,
            fieldArea = fieldArea,
            toolStrip = strip,
            keyboardArea = keyboardArea,
            panels = panels,
            panelsColumn = panelsColumn,
            palette = ui.Palette,
        });
    }

    /// <summary>
    /// The game screen from the keyboard: Tab and Shift+Tab move the focus over the top bar's four
    /// buttons, the hint button and ask a friend (typing goes on to the row), and the top bar's
    /// buttons have a function key each, which no letter of any keyboard can be.
    /// </summary>
    private static void AddKeyboardReach(SceneNode column, TopBarRefs topBar, ButtonBase hint, ButtonBase askFriend)
    {
        topBar.tutorialBtn.shortcut = TopBarBuilder.TutorialKey;
        topBar.statsBtn.shortcut = TopBarBuilder.StatsKey;
        topBar.shopBtn.shortcut = TopBarBuilder.ShopKey;
        topBar.settingsBtn.shortcut = TopBarBuilder.SettingsKey;
        column.AddComponent(new FocusGroup
        {
            buttons = { topBar.tutorialBtn, topBar.statsBtn, topBar.shopBtn, topBar.settingsBtn, hint, askFriend },
        });
    }

    /// <summary>The revive offer and the statistics screen, over the game in the panels layer.</summary>
    private static void BuildLevelEndPanels(UiFactory ui, GameScreenRefs screen, WordsFeature words, StatsFeature stats)
    {
        int cells = LongestWord(words.settings);
        stats.view = StatsViewBuilder.Build(ui, screen, StatLineCount(words.settings), cells);
        stats.openViewBtn = screen.topBar.statsBtn;
        words.reviveView = ReviveViewBuilder.Build(ui, screen, cells);
    }

    /// <summary>Lines of the distribution of wins: every row count a level can reach, a revive's extra row included.</summary>
    public static int StatLineCount(WordsSettings settings)
    {
        int most = settings.maxFixedWords;
        foreach (var difficulty in settings.difficulties)
            foreach (var pair in difficulty.wordLengthAndMaxFixedWordsCountList)
                most = Math.Max(most, pair.y);
        return most + 1;
    }

    /// <summary>A full-width band of the column, <paramref name="bottom"/> units above its bottom edge.</summary>
    private static SceneNode BottomBand(SceneNode column, string name, float bottom, float height)
    {
        var node = column.AddChild(name);
        node.Rect.anchorMin = new Vector2(0, 1);
        node.Rect.anchorMax = new Vector2(1, 1);
        node.Rect.pivot = new Vector2(0.5f, 1);
        node.Rect.anchoredPosition = new Vector2(0, -bottom);
        node.Rect.sizeDelta = new Vector2(0, height);
        return node;
    }

    /// <summary>
    /// Rows of the field: one more than the most a level can reach (a revive adds one to the
    /// difficulty's count) or a grid is authored for, because the row after the last one is
    /// addressed when all rows are used.
    /// </summary>
    public static int FieldRowCount(WordsSettings settings)
    {
        int most = 0;
        foreach (var grid in settings.grids) most = Math.Max(most, grid.gridSize.y);
        foreach (var difficulty in settings.difficulties)
            foreach (var pair in difficulty.wordLengthAndMaxFixedWordsCountList)
                most = Math.Max(most, pair.y + 1);
        return most + 1;
    }

    /// <summary>Cells per row: the longest word any grid or difficulty names.</summary>
    public static int LongestWord(WordsSettings settings)
    {
        int longest = 0;
        foreach (var grid in settings.grids) longest = Math.Max(longest, grid.gridSize.x);
        foreach (var difficulty in settings.difficulties)
            foreach (var pair in difficulty.wordLengthAndMaxFixedWordsCountList)
                longest = Math.Max(longest, pair.x);
        return longest;
    }

    /// <summary>The grid of the initial difficulty's first word length, shown until a level starts.</summary>
    private static GridSettings? InitialGrid(WordsSettings settings, EnumDifficulty difficulty)
    {
        foreach (var d in settings.difficulties)
        {
            if (d.difficulty != difficulty || d.wordLengthAndMaxFixedWordsCountList.Length == 0) continue;
            var size = d.wordLengthAndMaxFixedWordsCountList[0];
            foreach (var grid in settings.grids)
                if (grid.gridSize == size) return grid;
        }
        return settings.grids.Length > 0 ? settings.grids[0] : null;
    }

    /// <summary>
    /// The audio feature with its clips loaded through the platform's audio output and its two
    /// pools of players. Without an audio output the game runs silent rather than failing.
    /// </summary>
    private static AudioFeature BuildAudio(EngineHost engine, AudioSettings settings)
    {
        var output = engine.FindOptionalService<IAudioOutput>("there is no audio output, so the game runs without sound.")
            ?? new SilentAudioOutput(engine.Time, engine.Resources);
        foreach (var sound in settings.sounds) sound.clip = new SoundClip(sound.clipName, output.LoadClip(sound.clipName));
        foreach (var track in settings.tracks) track.clip = new SoundClip(track.clipName, output.LoadClip(track.clipName));

        var sounds = new AudioPlayer[SoundPlayers];
        for (int i = 0; i < sounds.Length; i++) sounds[i] = new AudioPlayer("Sound" + i, output.CreateVoice());
        var tracks = new AudioPlayer[MusicPlayers];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = new AudioPlayer("Music" + i, output.CreateVoice());
        return new AudioFeature { settings = settings, soundsAudioSources = sounds, tracksAudioSources = tracks };
    }
}
