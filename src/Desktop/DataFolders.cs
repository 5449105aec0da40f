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

    /// <summary>The user's standard folders: $XDG_DATA_HOME/quintet and $XDG_CACHE_HOME/quintet,
    /// defaulting to ~/.local/share/quintet and ~/.cache/quintet.</summary>
    public static DataFolders ForUser(Func<string, string?> getEnv)
    {
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        static string Base(string? xdg, string fallback) =>
            !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : fallback;
        var data = Base(getEnv("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));
        var cache = Base(getEnv("XDG_CACHE_HOME"), Path.Combine(home, ".cache"));
        return new DataFolders(Path.Combine(data, "quintet"), Path.Combine(cache, "quintet"));
    }

    public static DataFolders From(DesktopOptions options) =>
        options.DataDir != null ? Under(options.DataDir) : ForUser(Environment.GetEnvironmentVariable);

    public void Create()
    {
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Temporary);
    }
}
