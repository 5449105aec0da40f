using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>Files of the data folder on the desktop, written durably (see <see cref="DurableFile"/>).</summary>
public sealed class DesktopDataFiles : IDataFiles
{
    private readonly Func<DateTime> _now;

    public DesktopDataFiles(Func<DateTime>? now = null) => _now = now ?? (() => DateTime.Now);

    public IReadOnlyList<string> ListFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(Path.GetFullPath(folder)) : Array.Empty<string>();

    public string ReadAllText(string path) => DurableFile.Read(path);

    public void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        DurableFile.Write(path, text);
    }

    public void Delete(string path) => File.Delete(path);

    public string SetAside(string path) => DurableFile.SetAside(path, _now());
}
