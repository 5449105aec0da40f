namespace Quintet.Game.Platform;

/// <summary>
/// Reads the rendered screen. Valid in a routine that waited for the end of the frame, when the
/// frame (the interface included) is fully drawn; the picture has the screen's pixel size.
/// </summary>
public interface IScreenCapture
{
    ScreenImage Capture();
}
