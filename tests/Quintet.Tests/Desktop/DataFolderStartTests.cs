using System.Diagnostics;
using Quintet.Desktop;
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The start decides from the data folder whether this copy may run: with its lock, not at all
/// (another copy, a lock that cannot be taken, another user's folder: a message that says what to
/// do and exit code 3), or without saving (a folder that cannot be written).
/// </summary>
[Collection(GameOwnVirtualDisplay.Name)]
public sealed class DataFolderStartTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quintet-start-" + Guid.NewGuid().ToString("N"));
    private string Dir => Path.Combine(_root, "data");

    public DataFolderStartTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (!Directory.Exists(_root)) return;
        foreach (var dir in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories).Prepend(_root))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, true);
    }

    private static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>Ways the lock file can be there and still not be taken.</summary>
    public static TheoryData<string> UntakableLocks() => new() { "folder", "link", "pipe" };

    [Theory]
    [MemberData(nameof(UntakableLocks))]
    public void A_lock_that_cannot_be_taken_stops_the_start_with_the_lock_file_named(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Dir);
        var lockPath = SingleInstanceLock.PathIn(Dir);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(lockPath); break;
            case "link": File.CreateSymbolicLink(lockPath, Path.Combine(_root, "elsewhere")); break;
            case "pipe": Process.Start("mkfifo", lockPath).WaitForExit(); break;
        }

        using var start = DataFolderStart.Check(DataFolders.Under(Dir));

        Assert.Equal(Program.ExitAlreadyRunning, start.ExitCode);
        Assert.Null(start.Lock);
        Assert.Contains(lockPath, start.Message);
        Assert.Contains("remove", start.Message);
        Assert.False(File.Exists(Path.Combine(_root, "elsewhere")));
    }

    [Fact]
    public void A_lock_file_of_another_user_stops_the_start_when_the_game_cannot_open_it()
    {
        if (OperatingSystem.IsWindows() || IsRoot) return; // Root opens every file: nothing to refuse.
        Directory.CreateDirectory(Dir);
        File.WriteAllText(SingleInstanceLock.PathIn(Dir), "");
        File.SetUnixFileMode(SingleInstanceLock.PathIn(Dir), UnixFileMode.None);

        using var start = DataFolderStart.Check(DataFolders.Under(Dir));

        Assert.Equal(Program.ExitAlreadyRunning, start.ExitCode);
        Assert.Contains("sudo rm " + SingleInstanceLock.PathIn(Dir), start.Message);
    }

    [Fact]
    public void A_second_copy_is_told_the_game_is_already_running()
    {
        using var first = DataFolderStart.Check(DataFolders.Under(Dir));
        Assert.NotNull(first.Lock);
        Assert.Null(first.ExitCode);
        Assert.Null(first.Unwritable);

        using var second = DataFolderStart.Check(DataFolders.Under(Dir));
        Assert.Equal(Program.ExitAlreadyRunning, second.ExitCode);
        Assert.Contains("already running", second.Message);
    }

    [Fact]
    public void A_data_folder_of_another_user_is_refused_untouched()
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return; // Giving a folder away needs root.
        Directory.CreateDirectory(Dir);
        Process.Start("chown", ["65534", Dir]).WaitForExit();

        using var start = DataFolderStart.Check(DataFolders.Under(Dir));

        Assert.Equal(Program.ExitAlreadyRunning, start.ExitCode);
        Assert.Contains("belongs to another user", start.Message);
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
    }

    /// <summary>Data folders nothing can be written to: the game plays without saving, and says why.</summary>
    public static TheoryData<string, string> UnwritableFolders() => new()
    {
        { "file", "is not a folder" },
        { "/dev/null", "is not a folder" },
        { "read-only", "cannot be written" },
        { "read-only with cache", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_data_folder_that_cannot_be_written_plays_without_saving_and_says_why(string kind, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        if (kind.StartsWith("read-only", StringComparison.Ordinal) && IsRoot) return; // Root writes in a read-only folder.
        string dir = kind == "/dev/null" ? "/dev/null" : Dir;
        if (kind == "file") File.WriteAllText(Dir, "a file");
        if (kind.StartsWith("read-only", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Dir);
            if (kind.EndsWith("cache", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(Dir, "cache"));
            File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        using var start = DataFolderStart.Check(DataFolders.Under(dir));

        Assert.Null(start.ExitCode);
        Assert.Contains(reason, start.Unwritable);
        Assert.DoesNotContain("already running", start.Unwritable);
    }

    [WindowFact]
    public void Without_a_display_a_lock_that_cannot_be_taken_or_a_file_as_data_folder_ends_with_a_message_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Path.Combine(Dir, SingleInstanceLock.FileName));
        var locked = RunWithoutDisplay("--data-dir", Dir, "--frames", "5");
        Assert.Equal(Program.ExitAlreadyRunning, locked.ExitCode);
        Assert.Contains(SingleInstanceLock.PathIn(Dir), locked.Stderr);
        Assert.DoesNotContain("Unhandled exception", locked.Stderr);

        // A file as the data folder: the game plays on a virtual display without saving, and says so at the end.
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        var unsaved = RunWithoutDisplay("--data-dir", file, "--frames", "240");
        Assert.Equal(Program.ExitNotSaved, unsaved.ExitCode);
        Assert.Contains("is not a folder", unsaved.Stderr);
        Assert.DoesNotContain("Unhandled exception", unsaved.Stderr);
    }

    /// <summary>Runs the game with no display, so it checks the data folder before it would relaunch itself on a virtual one.</summary>
    private static GameProcess.Result RunWithoutDisplay(params string[] args)
    {
        return GameProcess.RunWithEnvironment(GameProcess.WithoutDisplay, args);
    }
}
