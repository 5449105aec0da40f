/*
 * Checks where the game keeps its files: all under one given data folder, or split between the
 * user's XDG data and cache folders when none is given. The per-user case takes its environment
 * through a lookup function, so each row supplies its own variables instead of changing those of
 * the test process.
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
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };
        // Null stands for an unset variable. Null, empty and relative values all fall back to the
        // folders below HOME, while "/data" becomes "/data/quintet".
        var f = DataFolders.ForUser(n => env.GetValueOrDefault(n));
        Assert.Equal(persistent, f.Persistent);
        Assert.Equal(temporary, f.Temporary);
        Assert.Equal(Path.Combine(persistent, "game.log"), f.LogFile);
    }
}
