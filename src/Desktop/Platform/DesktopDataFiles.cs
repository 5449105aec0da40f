/*
 * Carries out the game's file operations: reads, writes and renames go through CrashSafeFile,
 * while listing and deleting use the file system directly. The only state is the clock whose time
 * goes into the name of a file set aside.
 */
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>Files of the data folder on the desktop, written durably (see <see cref="CrashSafeFile"/>).</summary>
public sealed class DesktopDataFiles : IDataFiles
{
    private readonly Func<DateTime> _now;

    public DesktopDataFiles(Func<DateTime>? now = null) => _now = now ?? (() => DateTime.Now);

    public IReadOnlyList<string> ListFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(Path.GetFullPath(folder)) : Array.Empty<string>();

    public string ReadAllText(string path) => CrashSafeFile.Read(path);

    public void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // With keepBackup off, no ".bak" is left beside the file, which ListFiles would return as
        // one more entry.
        CrashSafeFile.Write(path, text, keepBackup: false);
    }

    public void WriteAllBytes(string path, byte[] bytes) => CrashSafeFile.WriteBytes(path, bytes);

    public void Delete(string path) => File.Delete(path);

    public string SetAside(string path) => CrashSafeFile.SetAside(path, _now());
}
