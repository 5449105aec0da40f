using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Ui;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Sharing on the desktop. A shared text goes to the clipboard, ready to paste into a chat or a
/// mail, and a toast says it was copied; where no clipboard is reachable the toast says that
/// instead and the log has a warning. An image goes on the clipboard where the desktop has a tool
/// for it (wl-copy, xclip), which runs on a worker thread, the toast following when it is done;
/// otherwise the toast says where the file is.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    public const string CopiedKey = "toast_copied";
    public const string NoClipboardKey = "toast_no_clipboard";
    public const string ScreenshotSavedKey = "toast_screenshot_saved";

    private readonly IClipboard _clipboard;
    private readonly EngineHost _engine;
    private readonly CommandImageClipboard? _images;
    private int _copying;

    public DesktopShareService(IClipboard clipboard, EngineHost engine, CommandImageClipboard? images = null)
    {
        _clipboard = clipboard;
        _engine = engine;
        _images = images;
    }

    public void ShareText(string subject, string text)
    {
        if (_clipboard.TrySetText(text, out var reason))
        {
            _engine.Log.Info($"Shared text copied to the clipboard ({text.Length} characters).");
            Toast(Localize(CopiedKey));
            return;
        }
        _engine.Log.Warning($"No clipboard is reachable: {reason}. The shared text was not copied.");
        Toast(Localize(NoClipboardKey));
    }

    public void ShareImage(string imagePath, string subject, string message)
    {
        // Where the desktop has a tool for it, the picture goes on the clipboard, ready to paste.
        // The tool runs off the frame thread (the window never waits for it); one share at a time.
        if (_images == null || Interlocked.Exchange(ref _copying, 1) == 1)
        {
            Saved(imagePath, _images == null ? "no image clipboard" : "the clipboard tool still runs for the share before");
            return;
        }
        Task.Run(() =>
        {
            bool copied = false;
            string reason;
            try
            {
                copied = _images.TrySetImage(imagePath, "image/jpeg", out reason);
            }
            finally
            {
                Volatile.Write(ref _copying, 0);
            }
            _engine.MainThread.Post(() =>
            {
                if (!copied)
                {
                    Saved(imagePath, reason);
                    return;
                }
                _engine.Log.Note($"Image to share copied to the clipboard from {imagePath}");
                Toast(Localize(CopiedKey));
            });
        });
    }

    private void Saved(string imagePath, string reason)
    {
        _engine.Log.Note($"Image to share saved at {imagePath} (not on the clipboard: {reason})");
        var table = _engine.Services.TryGet<ILocalizationTable>();
        Toast($"{Localize(ScreenshotSavedKey)}: {imagePath}", table == null ? null : SpeechTexts.ScreenshotSavedIn(table, imagePath));
    }

    private string Localize(string key)
    {
        var table = _engine.Services.TryGet<ILocalizationTable>();
        return table == null ? key : LocalizationHelper.Localize(table, key);
    }

    private void Toast(string message, string? spoken = null)
    {
        var toast = _engine.Scenes.FindSingle<ToastFeature>();
        if (toast != null) toast.Show(message, spoken);
        else _engine.Log.Info($"No toast on screen for: {message}");
    }
}
