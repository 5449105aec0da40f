using Quintet.Desktop.Platform;
using Quintet.Engine;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// Gives the open window the game's app icon (resources/app-icon, drawn by
/// tools/icons/make_app_icon.py) in several sizes, so the desktop picks the one it draws best: the
/// title bar, the task bar, the window switcher. macOS shows the app bundle's icon instead and
/// ignores this.
/// </summary>
public static class WindowIcon
{
    public const string Folder = "app-icon";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileOf(int size) => $"quintet-{size}.png";

    /// <summary>Sets the icon; a missing or unreadable file leaves the system's default icon, with a warning.</summary>
    public static unsafe void Set(FolderResources resources, ILog log)
    {
        var images = new List<Image>(Sizes.Length);
        try
        {
            foreach (var size in Sizes)
            {
                var path = resources.PathOf(Path.Combine(Folder, FileOf(size)));
                var image = Readable(path) ? Raylib.LoadImage(path) : default;
                if (image.Width != size || image.Height != size)
                {
                    if (image.Width > 0) Raylib.UnloadImage(image);
                    log.Warning($"The window keeps the system's default icon: cannot read {path} as a {size}x{size} picture.");
                    return;
                }
                // The window library takes 8-bit RGBA pixels.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether the picture is a regular file of a sane size: the native loader would wait on a pipe at its name.</summary>
    private static bool Readable(string path)
    {
        try
        {
            SafeFile.CheckResource(path, FolderResources.FileLimit);
            return File.Exists(path);
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            return false;
        }
    }
}
