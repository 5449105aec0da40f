using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Sharing on the desktop. A shared text goes to the clipboard, ready to paste into a chat or a
/// mail, and a toast says it was copied; where no clipboard is reachable the toast says that
/// instead and the log has a warning. An image is not copied: the toast says where the file is.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    public const string CopiedKey = "toast_copied";
    public const string NoClipboardKey = "toast_no_clipboard";
    public const string ScreenshotSavedKey = "toast_screenshot_saved";

    private readonly IClipboard _clipboard;
    private readonly EngineHost _engine;

    public DesktopShareService(IClipboard clipboard, EngineHost engine)
    {
        _clipboard = clipboard;
        _engine = engine;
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
        _engine.Log.Info($"Image to share saved at {imagePath}");
        Toast($"{Localize(ScreenshotSavedKey)}: {imagePath}");
    }

    private string Localize(string key)
    {
        var table = _engine.Services.TryGet<ILocalizationTable>();
        return table == null ? key : LocalizationHelper.Localize(table, key);
    }

    private void Toast(string message)
    {
        var toast = _engine.Scenes.FindSingle<ToastFeature>();
        if (toast != null) toast.Show(message);
        else _engine.Log.Info($"No toast on screen for: {message}");
    }
}
