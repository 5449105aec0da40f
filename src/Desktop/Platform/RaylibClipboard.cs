using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The window's own clipboard (Raylib, through GLFW): works on X11 and Wayland with no other
/// program installed. The text is read back to make sure the display took it. When the game runs
/// on the virtual display it started for itself, that display's clipboard is out of the player's
/// reach, so nothing is copied and the caller says so.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly bool _privateDisplay;

    /// <param name="privateDisplay">The game runs on a virtual display of its own (no display was found).</param>
    public RaylibClipboard(bool privateDisplay) => _privateDisplay = privateDisplay;

    public bool TrySetText(string text, out string reason)
    {
        if (_privateDisplay)
        {
            reason = "the game runs on a virtual display of its own, whose clipboard no other program can read";
            return false;
        }
        Raylib.SetClipboardText(text);
        if (Raylib.GetClipboardText_() != text)
        {
            reason = "the display did not take the text";
            return false;
        }
        reason = "";
        return true;
    }
}
