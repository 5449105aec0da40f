using Quintet.Desktop.Platform;

namespace Quintet.Desktop;

/// <summary>
/// Where the game keeps what it writes at run time: saves and the log file in
/// <see cref="Persistent"/>, throw-away files in <see cref="Temporary"/>.
/// </summary>
public sealed record DataFolders(string Persistent, string Temporary)
{
    public string LogFile => Path.Combine(Persistent, "game.log");

    /// <summary>Everything under one folder given on the command line: saves and the log in the
    /// folder itself, temporary files in its "cache" subfolder.</summary>
    public static DataFolders Under(string dataDir)
    {
        var root = Path.GetFullPath(dataDir);
        return new DataFolders(root, Path.Combine(root, "cache"));
    }

    /// <summary>The systems whose folders differ.</summary>
    public enum SystemKind { Linux, Windows, MacOS }

    public static SystemKind ThisSystem =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    /// <summary>The user's standard folders on Linux (and any other Unix): $XDG_DATA_HOME/quintet
    /// and $XDG_CACHE_HOME/quintet, defaulting to ~/.local/share/quintet and ~/.cache/quintet.</summary>
    public static DataFolders ForUser(Func<string, string?> getEnv)
    {
        var home = Home(getEnv);
        static string Base(string? xdg, string fallback) =>
            !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : fallback;
        var data = Base(getEnv("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));
        var cache = Base(getEnv("XDG_CACHE_HOME"), Path.Combine(home, ".cache"));
        return new DataFolders(Path.Combine(data, "quintet"), Path.Combine(cache, "quintet"));
    }

    /// <summary>
    /// The user's standard folders on <paramref name="system"/>: on Windows
    /// %LOCALAPPDATA%\Quintet with its "cache" subfolder, on macOS
    /// ~/Library/Application Support/Quintet and ~/Library/Caches/Quintet, on Linux the XDG ones.
    /// Earlier builds kept the saves in the Linux folder on every system: where that folder is
    /// there and the system's own is not, the saves stay where they are.
    /// </summary>
    /// <param name="localApplicationData">The system's folder for the user's application data
    /// (<see cref="Environment.SpecialFolder.LocalApplicationData"/>).</param>
    public static DataFolders ForUser(SystemKind system, Func<string, string?> getEnv, string localApplicationData, Func<string, bool> folderExists)
    {
        if (system == SystemKind.Linux || string.IsNullOrEmpty(localApplicationData)) return ForUser(getEnv);
        var persistent = Path.Combine(localApplicationData, "Quintet");
        var temporary = system == SystemKind.Windows
            ? Path.Combine(persistent, "cache")
            : Path.Combine(Home(getEnv), "Library", "Caches", "Quintet");
        var earlier = ForUser(getEnv).Persistent;
        if (!folderExists(persistent) && folderExists(earlier)) persistent = earlier;
        return new DataFolders(persistent, temporary);
    }

    private static string Home(Func<string, string?> getEnv)
    {
        var home = getEnv("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    public static DataFolders From(DesktopOptions options) =>
        options.DataDir != null
            ? Under(options.DataDir)
            : ForUser(ThisSystem, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Directory.Exists);

    public void Create()
    {
        Prepare(Persistent);
        Prepare(Temporary);
    }

    /// <summary>
    /// Makes a folder the game is about to write into. Under the data folder or the cache folder,
    /// a symbolic link, another user's folder or a file at any folder below it is refused with an
    /// <see cref="IOException"/> naming it (see <see cref="SafeFile.CreateFolder"/>), so a "cache"
    /// or "screenshots" link planted in the data folder cannot send a file outside; a folder
    /// elsewhere (the user's pictures folder) is only made.
    /// </summary>
    public void Prepare(string folder) => SafeFile.CreateFolder(folder, RootOf(folder));

    /// <summary>The outermost of the two folders that holds <paramref name="folder"/>, or null: the cache folder may lie in the data folder, and its own name is checked then.</summary>
    private string? RootOf(string folder)
    {
        var full = Path.GetFullPath(folder);
        foreach (var root in new[] { Persistent, Temporary })
            if (IsWithin(full, Path.GetFullPath(root))) return root;
        return null;
    }

    private static bool IsWithin(string path, string root)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        root = Path.TrimEndingDirectorySeparator(root);
        return path.Equals(root, comparison)
            || path.StartsWith(root + Path.DirectorySeparatorChar, comparison);
    }
}
