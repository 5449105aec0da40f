using System.Numerics;
using System.Runtime.InteropServices;
using Quintet.Desktop.Input;
using Quintet.Desktop.Localization;
using Quintet.Desktop.Platform;
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Game;
using Quintet.Game.Helpers;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>The game in a desktop window: the frame loop around the engine.</summary>
public sealed class DesktopApp
{
    public const int TargetFps = 60;
    private const float FixedDelta = 1f / TargetFps;

    private readonly DesktopOptions _options;
    private readonly DataFolders _folders;
    private readonly ILog _log;

    public DesktopApp(DesktopOptions options, DataFolders folders, ILog log)
    {
        _options = options;
        _folders = folders;
        _log = log;
    }

    /// <summary>The connection the display check opened: closed as soon as the window has its own,
    /// so the X server always has this game as a client while it starts.</summary>
    public IDisposable? DisplayCheck { get; init; }

    /// <summary>Where the start's time goes, logged with the first frame.</summary>
    public StartPhases Phases { get; init; } = new();

    /// <summary>This copy holds the data folder's lock (so it answers a second start on the folder).</summary>
    public bool HoldsLock { get; init; }

    public int Run()
    {
        // Ctrl+C, a polite kill and a closed terminal close the game like the window's close
        // button, so its quit step runs (and saves); taken over before the window opens, so none is missed.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        // Started as a background job, SIGINT comes ignored; it closes the game all the same.
        if (InterruptSignal.Unignore()) _log.Debug("SIGINT was ignored when the game started; it closes the game all the same.");
        // Resources are read as the data folder's files are: regular files only, each with a size limit.
        var resources = new FolderResources(LocateResources(), SafeFile.ReadResource);
        Phases.Mark("signals and resources");
        OpenWindow();
        // The window library's functions, read from Raylib's symbol table once for the placement and the input.
        _windowLibrary = WindowLibrary.Read();
        WindowIcon.Set(resources, _log);
        Phases.Mark("window");
        DisplayCheck?.Dispose();
        _window = new WindowControls(_folders, WindowControls.PicturesFolder(_options, _folders), _log,
            remember: !_options.WindowGiven && _options.Frames == null && _options.TypeText == null && _options.Script == null);
        _window.Place(sizeGiven: _options.WindowGiven, _windowLibrary);
        LogWindowSize();
        // Shown once it has its size and place, so it never shows larger than the screen first.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Phases.Mark("window placement");
        try
        {
            return RunWindow(resources);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string LocateResources()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(Path.Combine(beside, "fonts"))) return beside;
        // In a macOS app bundle the executable is in Contents/MacOS, the resources in Contents/Resources.
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "resources"));
        return Directory.Exists(Path.Combine(bundled, "fonts")) ? bundled : FolderResources.Locate(AppContext.BaseDirectory);
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No multisampling: the renderer blends shape edges itself (SmoothShapes), at a fraction of the cost.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        // Before the window opens: the software renderer reads it as it starts.
        GraphicsDriver.LimitSoftwareThreads();
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, QuintetGame.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Cannot open the game window (no OpenGL 3.3 display?).");
        var driver = GraphicsDriver.Renderer();
        _intoWindow = _options.Redraw == RedrawMode.Changed && GraphicsDriver.KeepsBackBuffer(driver);
        _presenter = WindowPresenter.Choose(_options.Present, _intoWindow, _log);
        _log.Debug($"OpenGL renderer: {driver ?? "unknown"}; changed frames are drawn " +
            (_options.Redraw == RedrawMode.Full ? "whole" : _intoWindow ? "into the window's buffer" : "into a kept frame") +
            $", and shown {_presenter.Description}.");
        SmoothShapes.DisableCulling();
        Raylib.SetWindowMinSize(240, 320);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pointer in the window library's own units (pixels on X11 and Windows), which the
        // input maps to window pixels; Raylib would otherwise scale it to its logical units.
        Raylib.SetMouseScale(1, 1);
        KeepWithinDriverLimits();
    }

    /// <summary>Logs the window's size once it is placed (fitted to a small screen, or as last time).</summary>
    private void LogWindowSize() =>
        _log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} ({WindowPixels.Current()} pixels" +
            (WindowPixels.ContentScale() is var scale && MathF.Abs(scale - 1) > 0.001f ? $", content scale {scale:0.##})" : ")"));

    /// <summary>Shrinks a window the graphics driver cannot draw whole (such as 12000x12000), with a warning.</summary>
    private void KeepWithinDriverLimits()
    {
        if (GraphicsLimits.LargestDrawable() is not { } largest) return;
        _log.Debug($"The graphics driver draws at most {largest.Width}x{largest.Height} pixels.");
        var pixels = WindowPixels.Current();
        var (w, h) = GraphicsLimits.Fit(pixels.Width, pixels.Height, largest);
        if ((w, h) == (pixels.Width, pixels.Height)) return;
        _log.Warning($"The window {pixels} is larger than the graphics driver can draw " +
            $"({largest.Width}x{largest.Height} at most); it is made {w}x{h} instead.");
        // Window sizes are set in screen units (pixels, or points on a Retina display).
        Raylib.SetWindowSize((int)(w * pixels.ScreenUnitsPerPixel), (int)(h * pixels.ScreenUnitsPerPixel));
    }

    private int RunWindow(FolderResources resources)
    {
        bool scripted = _options.Frames.HasValue;
        ManualWallClock? manualClock = scripted ? new ManualWallClock(DateTime.Now) : null;
        var engine = new EngineHost(manualClock ?? (IWallClock)new SystemWallClock(), _log, resources)
        {
            TargetFrameRate = TargetFps,
        };

        // F11 and F12 are seen before any other filter (the developer console) can take them.
        engine.Input.AddFilter(_window);
        using var renderer = new RaylibRenderer(resources, _log);
        Phases.Mark("title font");
        // The audio device opens after the first frame: the loading screen plays nothing.
        IAudioOutput? audio = null;
        IDisposable? analytics = null;
        // The outside programs the game starts (the image clipboard's tool, the link opener); what is left of them ends with the game.
        using var helpers = new HelperProcesses();
        // Spoken feedback through the desktop's speech service; nothing reaches it until the game speaks.
        var speech = SpeechDispatcherSpeech.Create(_log, _options.Speak);
        try
        {
            engine.Services.Register(speech);
            engine.Services.Register<IHapticsService>(new DesktopHaptics(_log));
            engine.Services.Register<IDeviceInfo>(new DesktopDeviceInfo(_folders, _log, helpers: helpers));
            var share = new DesktopShareService(
                new RaylibClipboard(Environment.GetEnvironmentVariable(DisplayRelauncher.GuardVariable) != null), engine,
                new CommandImageClipboard(Environment.GetEnvironmentVariable, helpers));
            engine.Services.Register<IShareService>(share);
            engine.Services.Register<IAdNetwork>(new DesktopAdNetwork(engine.MainThread, _log));
            // Ask a friend: the frame just drawn, as a JPEG.
            engine.Services.Register<IScreenCapture>(new RaylibScreenCapture());
            engine.Services.Register<IImageEncoder>(new SkiaJpegEncoder());
            // The developer console exists only in a --dev run.
            if (_options.Dev)
            {
                var console = new DevConsole(engine);
                engine.Services.Register<IDevConsole>(console);
                console.RegisterCommand("share", "Share a text as the share button does", args =>
                {
                    share.ShareText("", string.Join(' ', args));
                    return "Shared";
                });
            }
            engine.Services.Register<IDataFiles>(new DesktopDataFiles(folders: _folders));
            // The end of the (virtual) display is a way out too: the game quits, and so saves, first.
            DisplayLossGuard.Install(() =>
            {
                _log.Warning("The display went away; the game saves and closes.");
                engine.Quit();
            });
            Phases.Mark("services");
            QuintetGame.Register(engine);
            engine.Scenes.Load(QuintetGame.FirstScene);
            Phases.Mark("loading scene");
            // The loading screen needs none of the services that read or write files (the interface
            // texts, the purchase catalogue, the saves, the analytics), nor sound, nor the regular font: they are made
            // after its first frame is shown and before the game scene is built on the next one,
            // so the window shows something sooner.
            Action? afterFirstFrame = () =>
            {
                audio = RaylibAudioOutput.Create(resources, _log, engine.Time);
                engine.Services.Register(audio);
                // Analytics stay on this machine: two files in the data folder.
                analytics = LocalAnalytics.Register(engine, _folders.Persistent, _log);
                RegisterStoredServices(engine, resources);
                renderer.Preload(FontLibrary.Regular);
            };

            using var input = new RaylibInput(_log, _windowLibrary);
            // A second start on the same data folder asks for this window.
            using var front = HoldsLock ? FrontRequests.Start(_folders.Persistent, _log) : null;
            var typing = _options.TypeText != null ? new ScriptedTyping(_options.TypeText) : null;
            var script = _options.Script != null ? new ScriptRunner(_options.Script) : null;
            int exitCode = Program.ExitOk;
            // Relaunched on a virtual display: closing the launcher closes the game.
            int? launcher = DisplayRelauncher.LauncherProcessId(Environment.GetEnvironmentVariable);
            bool minimized = false, focused = Raylib.IsWindowFocused();
            long frame = 0, polls = 0;
            // Runs driven frame by frame keep every frame; a player's run sleeps while the screen is still.
            var pacer = new FramePacer(TargetFps, everyFrame: scripted || typing != null || script != null);
            // Why the game stops, once it does.
            string? stopped = null;
            // Whether the game is ready for typed text and script steps. The scene changes only in an
            // engine frame, so this is read again after each frame rather than at every event poll
            // (it walks the scene for the loader); a player's run never reads it.
            bool feeds = typing != null || script != null;
            bool ready = feeds && QuintetGame.IsReady(engine);
            while (true)
            {
                stopped ??= Raylib.WindowShouldClose() ? "its window was closed"
                    : _signal ?? (input.QuitPressed || script?.QuitPressed == true ? RaylibInput.QuitKeys + " was pressed"
                    : launcher is { } pid && polls++ % 30 == 0 && !DisplayRelauncher.ProcessAlive(pid) ? "its launcher ended" : null);
                bool closing = stopped != null;
                // With a screenshot asked for, the closing frame is still drawn, to be captured.
                if (closing && _options.ScreenshotPath == null) break;

                if (Raylib.IsWindowMinimized() != minimized)
                {
                    minimized = !minimized;
                    engine.Pause(minimized);
                    pacer.Repaint();
                }
                // A resized window, or one that comes back to the front, is drawn again at once.
                if (Raylib.IsWindowResized() || Raylib.IsWindowFocused() != focused)
                {
                    focused = Raylib.IsWindowFocused();
                    pacer.Repaint();
                }

                // The layout is in the window's pixels, at every content scale.
                var window = WindowPixels.Current();
                input.Poll(engine.Input, window.PixelsPerScreenUnit);
                _window.Poll();
                if (front?.Take() == true)
                {
                    BringToFront();
                    pacer.Repaint();
                }
                if (typing?.Feed(engine.Input, ready) is { } typed)
                    _log.Debug(ScriptedTyping.Describe(typed));
                if (script != null)
                {
                    bool wasIdle = script.Idle != null;
                    if (!FeedScript(script, engine, ready, pacer.Seconds)) exitCode = Program.ExitFailure;
                    // An idle step: the run is paced as a player's until it ends, and its frames are counted apart.
                    if (!wasIdle && script.Idle != null) pacer.BeginStretch();
                    if (wasIdle && script.Idle == null) _log.Debug(pacer.EndStretch());
                    pacer.EveryFrame = script.Idle == null;
                }
                engine.Ui.SetScreen(window.Width, window.Height);
                // The one pump of the audio output (music streams), also while the game sleeps.
                audio?.Update();
                if (!closing && !pacer.Due(engine))
                {
                    pacer.Wait();
                    continue;
                }

                float dt = pacer.Delta();
                if (scripted) dt = FixedDelta;
                manualClock?.AdvanceSeconds(FixedDelta);
                engine.Tick(dt);
                if (frame == 0) Phases.Mark("first frame's step");
                bool userShot = _window.AfterFrame();

                frame++;
                // A script without a frame count ends the run with its last step; a failed step at once.
                bool last = closing || (scripted && frame >= _options.Frames!.Value) || engine.QuitRequested
                    || (script is { Done: true } && !scripted) || exitCode != Program.ExitOk;
                // A routine waiting for the end of the frame (a screen capture) needs the frame drawn.
                bool capture = engine.Routines.WaitingForEndOfFrame;
                if (pacer.ShouldDraw(engine, minimized) || last || capture || userShot)
                {
                    Draw(renderer, engine, window);
                    if (pacer.Drawn == 0) Phases.Mark("first draw");
                    if (script?.ShotPath is { } shot && !SaveScreenshot(shot)) exitCode = Program.ExitFailure;
                    if (last && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) exitCode = Program.ExitFailure;
                    if (userShot) _window.SaveScreenshot(engine, DateTime.Now);
                    // The end of the frame comes before it is shown, so a capture reads the frame just drawn.
                    engine.EndFrame();
                    pacer.Present(_presenter, renderer.ChangedAreas, window);
                    if (pacer.Drawn == 1)
                    {
                        Phases.Mark("shown");
                        LogFirstFrame();
                        _log.Debug(Phases.Describe());
                    }
                }
                else engine.EndFrame();
                if (feeds) ready = QuintetGame.IsReady(engine);
                // Also when the run ends on its first frame, so a bad file is still reported.
                if (afterFirstFrame != null)
                {
                    afterFirstFrame();
                    afterFirstFrame = null;
                }
                if (last)
                {
                    stopped ??= exitCode != Program.ExitOk ? "a script step failed"
                        : engine.QuitRequested ? "the game asked to quit"
                        : scripted && frame >= _options.Frames!.Value ? $"--frames {_options.Frames} ran out"
                        : "its script ended";
                    break;
                }
                pacer.Wait();
            }
            engine.Quit();
            _window.Save();
            // A session whose progress is not on disk does not end as a success.
            if (exitCode == Program.ExitOk && engine.Scenes.FindSingle<SaveAndLoadDataFeature>() is { saveError: { } notSaved })
            {
                _log.Error($"The progress of this session could not be saved: {notSaved}");
                exitCode = Program.ExitNotSaved;
            }
            _log.Info($"Quit after {frame} frames.");
            _log.Note($"Quintet closed: {stopped ?? "its window was closed"}.");
            _log.Debug($"{pacer.Drawn} of {frame} frames drawn ({pacer.Reshown} of them only shown again unchanged; {renderer.WholeRedraws} whole, {renderer.PartRedraws} in their changed areas, " +
                $"{renderer.PartPixels / 1e6:0.0} million pixels in all); " +
                $"{_presenter.Counts()}.");
            _log.Debug($"Frames the engine ran by itself, by what asked for them: {pacer.Reasons()}.");
            _log.Debug(ManagedHeapReport.DescribeHeap());
            _log.Debug(ManagedHeapReport.DescribeSettings());
            return exitCode;
        }
        finally
        {
            analytics?.Dispose();
            (speech as IDisposable)?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    private void BringToFront()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        _log.Info("Another start of the game asked for this window: it is brought to the front.");
    }

    /// <summary>The services the game scene reads files for: the interface texts, the simulated
    /// store with its purchase catalogue, and the key-value store of the saves.</summary>
    private void RegisterStoredServices(EngineHost engine, FolderResources resources)
    {
        engine.Services.Register<ILocalizationTable>(new JsonLocalizationTable(resources, _log));
        engine.Services.Register<IStoreService>(SimulatedStore.ForCatalogue(
            SettingsAsset.Load<PurchasesSettings>(resources, PurchasesSettings.AssetName), engine.MainThread, _folders.Persistent, _log));
        engine.Services.Register<IKeyValueStore>(new DesktopKeyValueStore(_folders.Persistent));
    }

    /// <summary>Runs this frame's script step; a step that cannot run is logged and ends the run.</summary>
    private bool FeedScript(ScriptRunner script, EngineHost engine, bool ready, double nowSeconds)
    {
        try
        {
            if (script.Feed(engine.Input, engine.Ui, ready, nowSeconds) is { } did)
                _log.Debug(did);
            return true;
        }
        catch (ScriptException e)
        {
            _log.Error(e.Message);
            return false;
        }
    }

    /// <summary>The signal that asked the game to close ("SIGINT received"), set on the signal's own thread.</summary>
    private volatile string? _signal;
    private WindowControls _window = null!;
    private WindowLibrary _windowLibrary = null!;

    /// <summary>How long the start took, from the process start to the first frame on screen (the window benchmark reads it).</summary>
    private void LogFirstFrame()
    {
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        _log.Info($"First frame shown after {since.TotalMilliseconds:0} ms.");
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal = $"{context.Signal} received";
    }

    /// <summary>Whether changed areas are drawn straight into the window's back buffer (see <see cref="RaylibRenderer.DrawRetained"/>).</summary>
    private bool _intoWindow;

    /// <summary>How drawn frames are shown: whole, or only what changed.</summary>
    private WindowPresenter _presenter = null!;

    private void Draw(RaylibRenderer renderer, EngineHost engine, WindowPixels window)
    {
        Raylib.BeginDrawing();
        renderer.DrawFrame(engine.Ui, window, _options.Redraw, _intoWindow);
    }

    /// <summary>Writes the frame just drawn (before it is shown) as a PNG; the path was checked at
    /// start, so a failure here (a full disk) is logged and fails the run without stopping it.</summary>
    private static unsafe bool CapturedNothing(Image image) =>
        image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Data != null
        && ScreenshotCheck.AllBlack(new ReadOnlySpan<byte>(image.Data, checked(image.Width * image.Height * 4)));

    private bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var image = WindowFrame.Read();
        try
        {
            if (CapturedNothing(image))
            {
                _log.Error($"The screenshot {image.Width}x{image.Height} came out all black: the graphics driver drew " +
                    "nothing into the window (is it larger than the driver can draw?). Not written; try a smaller --window.");
                return false;
            }
            if (!Raylib.ExportImage(image, full))
            {
                _log.Error($"Cannot write the screenshot {full}.");
                return false;
            }
            _log.Note($"Screenshot {image.Width}x{image.Height} written to {full}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
