using System.Globalization;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Ui;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// What the window does for itself, outside the game: opens where it was left last time (or, the
/// first time, within the screen's room for windows), F11
/// switches between a window and the full screen (a borderless window over the whole monitor, no
/// change of video mode), F12 saves a screenshot into the user's pictures folder under a dated
/// name and says where in a toast, and the window's size and place are saved when the game quits.
/// Runs driven by a frame count, typed text or a script neither restore nor save the placement,
/// so they stay the same on every machine.
/// F11 and F12 are read from the engine's input stream, as a filter that sees every key event
/// before anyone can take it (the developer console takes keys while it is open): a tap however
/// short is queued there like a letter, and a script's <c>key F11</c> or <c>key F12</c> arrives the
/// same way. The keys still reach the game.
/// </summary>
public sealed class WindowControls : IInputFilter
{
    private readonly DataFolders _folders;
    private readonly string _pictures;
    private readonly ILog _log;
    private readonly bool _remember;
    private WindowPlacement? _windowed;
    private bool _toggle;
    private bool _shot;

    public WindowControls(DataFolders folders, string pictures, ILog log, bool remember)
    {
        _folders = folders;
        _pictures = pictures;
        _log = log;
        _remember = remember;
    }

    /// <summary>The user's pictures folder, or "screenshots" in the data folder when one was given on the command line.</summary>
    public static string PicturesFolder(DesktopOptions options, DataFolders folders)
    {
        if (options.DataDir != null) return Path.Combine(folders.Persistent, "screenshots");
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? Path.Combine(folders.Persistent, "screenshots") : pictures;
    }

    /// <summary>
    /// Right after the window opened, before it shows: the size and place of the last launch,
    /// brought onto a monitor there is now; else, unless the size was given on the command line,
    /// the first window fitted into its monitor's room.
    /// </summary>
    public void Place(bool sizeGiven, WindowLibrary library)
    {
        var monitors = MonitorArea.ReadAll(library);
        if (monitors.Count == 0) return;
        // Screen units per logical unit: the content scale on X11 and Windows, 1 on macOS.
        float unitsPerLogical = (float)Raylib.GetRenderHeight() / Math.Max(1, Raylib.GetScreenHeight());
        if (_remember && WindowPlacement.Load(_folders.Persistent, _log) is { } saved && saved.FitTo(monitors, unitsPerLogical) is { } back)
        {
            Move(back);
            _log.Info($"Window placed as last time: {back.Width}x{back.Height} at {back.X},{back.Y}");
            return;
        }
        if (sizeGiven) return;
        int current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1);
        var first = WindowPlacement.First(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), monitors[current], unitsPerLogical);
        Move(first);
        _log.Debug($"First window {first.Width}x{first.Height} at {first.X},{first.Y}, within {monitors[current].Usable} " +
            (monitors[current].PanelsKnown ? "free of panels." : "(no panels announced)."));
    }

    private void Move(WindowPlacement to)
    {
        if ((to.Width, to.Height) != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) Resize(to.Width, to.Height);
        Raylib.SetWindowPosition(to.X, to.Y);
    }

    /// <summary>A size asked of the window system, and the size the window had before, until the window takes the new one.</summary>
    private ((int Width, int Height) Before, (int Width, int Height) To)? _resizing;

    /// <summary>Asks for a new window size, in screen units. The window system answers later, so a
    /// game closed at once still saves the size asked for, not the one before.</summary>
    private void Resize(int width, int height)
    {
        _resizing = ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), (width, height));
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Notes F11 and F12 as the frame's events are taken; never takes them from the game.</summary>
    public bool Take(in InputEvent e)
    {
        if (e.Kind != InputEventKind.KeyDown) return false;
        if (e.Key == Key.F11) _toggle = !_toggle;
        if (e.Key == Key.F12) _shot = true;
        return false;
    }

    /// <summary>Each loop: notes the windowed place.</summary>
    public void Poll()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full && !Raylib.IsWindowMinimized())
        {
            var p = Raylib.GetWindowPosition();
            // In screen units, as the window is placed and sized (not Raylib's logical size, which
            // is smaller by the content scale on a high-DPI screen).
            _windowed = new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (_resizing is { } r)
            {
                // Until the window system says the new size, the window is the size asked for.
                if ((_windowed.Value.Width, _windowed.Value.Height) == r.Before) _windowed = _windowed.Value with { Width = r.To.Width, Height = r.To.Height };
                else _resizing = null;
            }
        }
    }

    /// <summary>After a frame ran: switches the screen if F11 came in it; true when F12 asks for a
    /// screenshot of this frame.</summary>
    public bool AfterFrame()
    {
        if (_toggle)
        {
            _toggle = false;
            bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            Raylib.ToggleBorderlessWindowed();
            _log.Info(full ? "Back to a window." : "Full screen.");
        }
        bool shot = _shot;
        _shot = false;
        return shot;
    }

    /// <summary>Writes the frame just drawn as "Quintet YYYY-MM-DD HH-MM-SS.png" in the pictures folder and shows where in a toast.</summary>
    public void SaveScreenshot(EngineHost engine, DateTime now)
    {
        string path;
        try
        {
            // A "screenshots" folder in the data folder is made like every folder there: a link planted at its name is refused.
            _folders.Prepare(_pictures);
            path = DatedName(_pictures, now, p => SafeFile.KindOf(p) != SafeFile.Kind.Missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cannot save a screenshot in {_pictures}: {e.Message}");
            return;
        }
        var image = WindowFrame.Read();
        bool ok;
        try
        {
            ok = Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (!ok)
        {
            _log.Warning($"Cannot write the screenshot {path}.");
            return;
        }
        _log.Note($"Screenshot saved to {path}");
        var table = engine.Services.TryGet<ILocalizationTable>();
        string saved = table == null ? "Screenshot saved" : LocalizationHelper.Localize(table, "toast_screenshot_saved");
        engine.Scenes.FindSingle<ToastFeature>()?.Show($"{saved}: {path}", table == null ? null : SpeechTexts.ScreenshotSavedIn(table, path));
    }

    /// <summary>A file name for a screenshot taken at <paramref name="now"/> that is not taken yet.</summary>
    public static string DatedName(string folder, DateTime now, Func<string, bool> exists)
    {
        var stem = "Quintet " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    /// <summary>At quit: the last windowed size and place, for the next launch.</summary>
    public void Save()
    {
        if (_remember && _windowed is { } placement) placement.Save(_folders.Persistent, _log);
    }
}
