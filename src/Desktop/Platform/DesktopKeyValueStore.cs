using System.Text;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The key-value store on the desktop: one file per key in the data folder, "<key>.kv", written
/// durably at every write (see <see cref="CrashSafeFile"/>), with the previous generation kept as
/// "<key>.kv.bak". Only regular files of at most 16 MiB are read; a link, a pipe or a device at a
/// key's name is refused by name.
/// </summary>
public sealed class DesktopKeyValueStore : IKeyValueStore
{
    public const string Extension = ".kv";

    private readonly string _folder;
    private readonly Func<DateTime> _now;

    public DesktopKeyValueStore(string folder, Func<DateTime>? now = null)
    {
        _folder = Path.GetFullPath(folder);
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>The file of a key. Keys are names chosen by the game; anything but letters, digits, '-', '_' and '.' is spelled out, so a key never reaches outside the folder.</summary>
    public string Describe(string key) => Path.Combine(_folder, FileName(key));

    public string DescribeBackup(string key) => CrashSafeFile.BackupPath(Describe(key));

    /// <summary>Whether anything is at the key's name: a pipe or a link there counts, so the read refuses it by name and the backup is loaded.</summary>
    public bool HasKey(string key) => SafeFile.KindOf(Describe(key)) != SafeFile.Kind.Missing;

    public string GetString(string key) => CrashSafeFile.Read(Describe(key));

    public void SetString(string key, string value)
    {
        // Said plainly rather than as "the file already exists" when the folder's name is taken by a file.
        var kind = SafeFile.KindOf(_folder);
        if (kind != SafeFile.Kind.Missing && !Directory.Exists(_folder))
            throw new IOException($"the data folder {_folder} is not a folder, so nothing can be saved there");
        Directory.CreateDirectory(_folder);
        CrashSafeFile.Write(Describe(key), value);
    }

    public string? GetBackup(string key)
    {
        var path = DescribeBackup(key);
        return SafeFile.KindOf(path) == SafeFile.Kind.Missing ? null : CrashSafeFile.Read(path);
    }

    public string SetAside(string key) => CrashSafeFile.SetAside(Describe(key), _now());

    /// <summary>Renames the backup to "<key>.kv.bak.kept-TIME", a name no write of the game ever replaces.</summary>
    public string KeepBackup(string key) => CrashSafeFile.SetAside(DescribeBackup(key), _now(), "kept");

    private static string FileName(string key)
    {
        if (key.Length == 0) throw new ArgumentException("A key cannot be empty.", nameof(key));
        var name = new StringBuilder(key.Length + Extension.Length);
        foreach (char c in key)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' || (c == '.' && name.Length > 0)) name.Append(c);
            else name.Append('%').Append(((int)c).ToString("X4"));
        }
        return name.Append(Extension).ToString();
    }
}
