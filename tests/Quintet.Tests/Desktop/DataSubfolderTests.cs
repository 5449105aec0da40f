using Quintet.Desktop;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A folder inside the data folder can be planted as well as a file: a "cache" or "screenshots"
/// link (or another user's folder, or a file at its name) is refused, with the message a link at a
/// file's name gets, and nothing is written outside; where nothing is planted the folders are made
/// as before, and a pictures folder outside the data folder is used as it is.
/// </summary>
public sealed class DataSubfolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quintet-subfolder-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "outside");
    private readonly MemoryLog _log = new();

    public DataSubfolderTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private DataFolders Folders => DataFolders.Under(Data);

    /// <summary>Ask a friend's picture in the cache folder, and F12's in the "screenshots" folder of a --data-dir.</summary>
    private void Write(string folder)
    {
        if (folder == "cache")
        {
            new DesktopDataFiles(folders: Folders).WriteAllBytes(Path.Combine(Folders.Temporary, "screenshot.jpg"), [1, 2, 3]);
            return;
        }
        var pictures = WindowControls.PicturesFolder(new DesktopOptions { DataDir = Data }, Folders);
        Assert.Equal(Path.Combine(Data, "screenshots"), pictures);
        // The folder is checked before anything is drawn or read from the window.
        new WindowControls(Folders, pictures, _log, remember: false).SaveScreenshot(TestEngine.Create(), new DateTime(2027, 1, 3, 12, 0, 0));
    }

    /// <summary>What is planted at the folder's name, and what the refusal says.</summary>
    public static TheoryData<string, string, string> Planted() => new()
    {
        { "cache", "link", "is a symbolic link; the game does not follow links in its data folder" },
        { "screenshots", "link", "is a symbolic link; the game does not follow links in its data folder" },
        { "cache", "link to a missing folder", "is a symbolic link" },
        { "screenshots", "link to a missing folder", "is a symbolic link" },
        { "cache", "another user's folder", "belongs to another user" },
        { "screenshots", "another user's folder", "belongs to another user" },
        { "screenshots", "file", "is not a folder" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_folder_planted_in_the_data_folder_is_refused_and_nothing_is_written_outside(string folder, string what, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var at = Path.Combine(Data, folder);
        var missing = Path.Combine(_root, "made-outside");
        switch (what)
        {
            case "link": Directory.CreateSymbolicLink(at, Outside); break;
            case "link to a missing folder": Directory.CreateSymbolicLink(at, missing); break;
            case "file": File.WriteAllText(at, "a file"); break;
            case "another user's folder":
                // Only root can give a folder to another user.
                if (Environment.UserName != "root") return;
                Directory.CreateDirectory(at);
                File.SetUnixFileMode(at, (UnixFileMode)0b111_111_111);
                System.Diagnostics.Process.Start("chown", ["65534:65534", at]).WaitForExit();
                break;
        }

        string message;
        try
        {
            Write(folder);
            // F12 logs what it cannot do and goes on.
            message = Assert.Single(_log.Messages(LogLevel.Warning));
        }
        catch (IOException e)
        {
            message = e.Message;
        }

        Assert.Contains(at, message);
        Assert.Contains(said, message);
        Assert.Empty(Directory.GetFileSystemEntries(Outside));
        Assert.False(Directory.Exists(missing));
        if (what == "another user's folder") Assert.Empty(Directory.GetFileSystemEntries(at));
    }

    [Fact]
    public void Where_nothing_is_planted_the_folders_are_made_for_the_user_only_and_a_pictures_folder_elsewhere_is_used_as_it_is()
    {
        new DesktopDataFiles(folders: Folders).WriteAllBytes(Path.Combine(Folders.Temporary, "screenshot.jpg"), [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(Data, "cache", "screenshot.jpg")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(Data, "cache")));

        // The user's own pictures folder lies outside the data folder, and may well be a link.
        var pictures = Path.Combine(_root, "Pictures");
        Directory.CreateSymbolicLink(pictures, Outside);
        Folders.Prepare(Path.Combine(pictures, "Quintet"));
        Assert.True(Directory.Exists(Path.Combine(Outside, "Quintet")));

        // A cache folder of its own (not in the data folder) may be a link too, as the data folder may.
        var cache = Path.Combine(_root, "cache-link");
        Directory.CreateSymbolicLink(cache, Outside);
        var own = new DataFolders(Data, cache);
        new DesktopDataFiles(folders: own).WriteAllBytes(Path.Combine(cache, "screenshot.jpg"), [4]);
        Assert.Equal([4], File.ReadAllBytes(Path.Combine(Outside, "screenshot.jpg")));
    }
}
