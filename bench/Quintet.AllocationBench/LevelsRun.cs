using Quintet.Desktop;
using Quintet.Desktop.Input;
using Quintet.Desktop.Localization;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Words;

namespace Quintet.AllocationBench;

/// <summary>
/// One run of the game without a window: the desktop's services in a new data folder, the loading
/// scene and then the game scene, driven frame by frame by a script as the window bench drives the
/// real window. It counts the bytes the main thread allocates in each frame's engine step (and,
/// apart, in the script's own step), and cuts the run into levels at each completed level.
/// </summary>
public sealed class LevelsRun(string resourcesFolder, BenchArgs options)
{
    /// <summary>The game's frame in a frame-by-frame run.</summary>
    private const float Frame = 1f / 60f;

    /// <summary>The first answers of an English game, which the first levels take in order.</summary>
    private static readonly string[] Levels = ["HOUSE", "WATER", "LIGHT", "MONEY", "HEART", "MUSIC", "TABLE", "PHONE", "CHAIR", "BREAD"];

    /// <summary>
    /// The window bench's ten levels: the tutorial closed, each level won in one row, the
    /// statistics screen's wait skipped by its simulated rewarded ad.
    /// </summary>
    public static string TenLevels()
    {
        var steps = new List<string> { "key Escape" };
        foreach (var word in Levels) steps.AddRange([$"type {word}", "key Enter", "wait 300", "click SkipWaitButton", "wait 400"]);
        return string.Join('\n', steps);
    }

    /// <summary>
    /// One more level, won in one row, whose wait is sat out, so that the next-level button shows
    /// the simulated interstitial (its cooldown of 60 s is long over after the wait of 600 s).
    /// </summary>
    public static string InterstitialLevel(string answer) =>
        string.Join('\n', $"type {answer.ToUpperInvariant()}", "key Enter", "wait 300", "wait 36060", "click NextLevelButton", "wait 400");

    public Report Play()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quintet-allocation-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Play(DataFolders.Under(folder));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private Report Play(DataFolders folders)
    {
        Directory.CreateDirectory(folders.Persistent);
        Directory.CreateDirectory(folders.Temporary);
        using var log = new DesktopLog(folders.LogFile, verbose: false, console: TextWriter.Null);
        var resources = new FolderResources(resourcesFolder);
        var clock = new ManualWallClock(new DateTime(2027, 1, 4, 12, 0, 0));
        var engine = new EngineHost(clock, log, resources) { TargetFrameRate = 60 };
        engine.Ui.SetScreen(options.Width, options.Height);

        using var helpers = new HelperProcesses();
        engine.Services.Register(SpeechDispatcherSpeech.Create(log, switchedOnForRun: false));
        engine.Services.Register<IHapticsService>(new DesktopHaptics(log));
        engine.Services.Register<IDeviceInfo>(new DesktopDeviceInfo(folders, log, systemLanguage: "English", helpers: helpers));
        engine.Services.Register<IAdNetwork>(new DesktopAdNetwork(engine.MainThread, log));
        engine.Services.Register<IImageEncoder>(new SkiaJpegEncoder());
        engine.Services.Register<IDataFiles>(new DesktopDataFiles(folders: folders));
        QuintetGame.Register(engine);
        engine.Scenes.Load(QuintetGame.FirstScene);

        var report = new Report(options.Width, options.Height);
        // As the window does after the loading screen's first frame; sound goes nowhere here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(engine, clock);
        engine.Services.Register<IAudioOutput>(new SilentAudioOutput(engine.Time, resources));
        using var analytics = LocalAnalytics.Register(engine, folders.Persistent, log);
        engine.Services.Register<ILocalizationTable>(new JsonLocalizationTable(resources, log));
        engine.Services.Register<IStoreService>(SimulatedStore.ForCatalogue(
            SettingsAsset.Load<PurchasesSettings>(resources, PurchasesSettings.AssetName), engine.MainThread, folders.Persistent, log));
        engine.Services.Register<IKeyValueStore>(new DesktopKeyValueStore(folders.Persistent));

        var script = new ScriptRunner(InputScript.Parse(TenLevels(), "the ten levels"));
        bool interstitial = false;
        WordsFeature? words = null;
        int completed = 0;
        var segment = report.Begin("start: the loading screen until the game is ready");
        segment.Add(GC.GetAllocatedBytesForCurrentThread() - before, changed: true);
        while (true)
        {
            if (script.Done)
            {
                // The answers after the first ones are drawn at random: the last level types the one drawn.
                if (interstitial || words == null) break;
                interstitial = true;
                script = new ScriptRunner(InputScript.Parse(InterstitialLevel(words.wordToGuess), "the interstitial level"));
            }
            long feedStart = GC.GetAllocatedBytesForCurrentThread();
            bool ready = QuintetGame.IsReady(engine);
            script.Feed(engine.Input, engine.Ui, ready);
            report.Driver += GC.GetAllocatedBytesForCurrentThread() - feedStart;

            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            Step(engine, clock);
            segment.Add(GC.GetAllocatedBytesForCurrentThread() - frameStart, engine.Frames.Changed);

            words ??= engine.Scenes.FindSingle<WordsFeature>();
            if (ready && segment.Name.StartsWith("start", StringComparison.Ordinal))
                segment = report.Begin("level 1: from the game's first frame to the level's end");
            if (words != null && words.levelsPlayedTotal != completed)
            {
                completed = words.levelsPlayedTotal;
                segment = report.Begin(completed <= Levels.Length
                    ? $"level {completed + 1}: statistics, rewarded ad, the level"
                    : "after it: the wait sat out, the interstitial, the next level's start");
            }
        }
        engine.Quit();
        report.Collections = GC.CollectionCount(0);
        return report;
    }

    private static void Step(EngineHost engine, ManualWallClock clock)
    {
        clock.AdvanceSeconds(Frame);
        engine.Tick(Frame);
        engine.EndFrame();
    }
}
