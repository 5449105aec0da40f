namespace Quintet.Desktop.Platform;

/// <summary>The desktop's clipboard, as far as the share service needs it.</summary>
public interface IClipboard
{
    /// <summary>
    /// Puts a text on the clipboard. Returns false, with the reason, when no clipboard the player
    /// can paste from is reachable.
    /// </summary>
    bool TrySetText(string text, out string reason);
}
