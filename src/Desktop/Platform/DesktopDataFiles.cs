using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Files of the data folders on the desktop, written durably (see <see cref="CrashSafeFile"/>); the
/// folder a file goes into is made through <see cref="DataFolders.Prepare"/>, which refuses a link
/// or another user's folder planted inside the data or cache folder.
/// </summary>
public sealed class DesktopDataFiles : IDataFiles
{
    private readonly Func<DateTime> _now;
    private readonly DataFolders? _folders;

    /// <param name="folders">The game's data and cache folders; without them (tests) a file's folder is only made.</param>
    public DesktopDataFiles(Func<DateTime>? now = null, DataFolders? folders = null)
    {
        _now = now ?? (() => DateTime.Now);
        _folders = folders;
    }

    public IReadOnlyList<string> ListFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(Path.GetFullPath(folder)) : Array.Empty<string>();

    public string ReadAllText(string path) => CrashSafeFile.Read(path);

    public void WriteAllText(string path, string text)
    {
        PrepareFolderOf(path);
        CrashSafeFile.Write(path, text, keepBackup: false);
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        PrepareFolderOf(path);
        CrashSafeFile.WriteBytes(path, bytes);
    }

    private void PrepareFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (_folders != null) _folders.Prepare(folder);
        else SafeFile.CreateFolder(folder, root: null);
    }

    public void Delete(string path) => File.Delete(path);

    public string SetAside(string path) => CrashSafeFile.SetAside(path, _now());
}
