/*
 * Pins where DataFolders places the game's persistent folder, its temporary folder and its log,
 * for an explicit data folder and for a user's own account. ForUser takes the environment lookup
 * as a delegate, and one overload also takes the system kind, the local application data path and
 * a folder-exists probe. That lets the rows for Windows, macOS and Linux state their inputs in
 * full, without changing the real environment or creating folders.
 */
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

public class DataFoldersTests
{
    [Fact]
    public void A_data_dir_holds_saves_the_log_and_temporary_files()
    {
        var f = DataFolders.Under("/srv/q");
        Assert.Equal("/srv/q", f.Persistent);
        Assert.Equal("/srv/q/game.log", f.LogFile);
        Assert.StartsWith("/srv/q/", f.Temporary);
    }

    [Theory]
    [InlineData("/home/ann", null, null, "/home/ann/.local/share/quintet", "/home/ann/.cache/quintet")]
    [InlineData("/home/ann", "/data", "/fast/cache", "/data/quintet", "/fast/cache/quintet")]
    [InlineData("/home/ann", "", "", "/home/ann/.local/share/quintet", "/home/ann/.cache/quintet")]
    // Relative XDG paths are invalid by the base-directory rules and ignored.
    [InlineData("/home/ann", "rel/data", "rel/cache", "/home/ann/.local/share/quintet", "/home/ann/.cache/quintet")]
    public void Without_a_data_dir_the_XDG_folders_are_used(string home, string? dataHome, string? cacheHome, string persistent, string temporary)
    {
        // GetValueOrDefault yields null both for a row's null and for a name not listed, so each
        // reads as unset.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };
        var f = DataFolders.ForUser(n => env.GetValueOrDefault(n));
        Assert.Equal(persistent, f.Persistent);
        Assert.Equal(temporary, f.Temporary);
        Assert.Equal(Path.Combine(persistent, "game.log"), f.LogFile);
    }
}

public class SystemDataFoldersTests
{
    /// <summary>
    /// Expected values are compared as plain strings joined with '/', the Windows ones included.
    /// </summary>
    private const string Win = "/u/ann/AppData/Local", Mac = "/u/ann/Library/Application Support", Old = "/u/ann/.local/share/quintet";

    public static TheoryData<DataFolders.SystemKind, string, string[], string, string> Cases => new()
    {
        // Each system's own folders.
        { DataFolders.SystemKind.Windows, Win, [], Win + "/Quintet", Win + "/Quintet/cache" },
        { DataFolders.SystemKind.MacOS, Mac, [], Mac + "/Quintet", "/u/ann/Library/Caches/Quintet" },
        { DataFolders.SystemKind.Linux, "/u/ann/.local/share", [], Old, "/u/ann/.cache/quintet" },
        // Saves an earlier build kept in the Linux folder stay in use until the system's own folder exists.
        { DataFolders.SystemKind.Windows, Win, [Old], Old, Win + "/Quintet/cache" },
        { DataFolders.SystemKind.MacOS, Mac, [Old], Old, "/u/ann/Library/Caches/Quintet" },
        { DataFolders.SystemKind.MacOS, Mac, [Old, Mac + "/Quintet"], Mac + "/Quintet", "/u/ann/Library/Caches/Quintet" },
        // No system folder known: the Linux rules.
        { DataFolders.SystemKind.Windows, "", [], Old, "/u/ann/.cache/quintet" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_game_in_its_own_folders(DataFolders.SystemKind system, string localAppData, string[] existing, string persistent, string temporary)
    {
        // Only HOME has a value, so XDG settings play no part, and existing.Contains answers
        // whether a folder exists. With Old alone listed, macOS keeps Old; with both listed, its
        // own folder wins. The temporary folder is the same either way.
        var f = DataFolders.ForUser(system, n => n == "HOME" ? "/u/ann" : null, localAppData, existing.Contains);
        Assert.Equal(persistent, f.Persistent);
        Assert.Equal(temporary, f.Temporary);
    }
}
