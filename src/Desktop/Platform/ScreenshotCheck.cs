namespace Quintet.Desktop.Platform;

/// <summary>
/// Tells a screenshot of nothing from a real one. The game clears every frame to its (never pure
/// black) background colour, so a capture whose every pixel is black means the driver drew nothing
/// into the window, as happens when the window is larger than it can draw.
/// </summary>
public static class ScreenshotCheck
{
    /// <summary>Whether every pixel of 8-bit RGBA data is black (the alpha is not looked at).</summary>
    public static bool AllBlack(ReadOnlySpan<byte> rgba)
    {
        for (int i = 0; i + 2 < rgba.Length; i += 4)
            if ((rgba[i] | rgba[i + 1] | rgba[i + 2]) != 0) return false;
        return true;
    }
}
