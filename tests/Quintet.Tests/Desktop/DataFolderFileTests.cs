using System.Diagnostics;
using System.Text;
using Quintet.Desktop;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// What is planted in the data folder cannot make the game write outside it or stop: a symbolic
/// link at the name of any file the game writes is refused (the file it points to keeps its text
/// and its mode), a pipe or a device where a file is read is refused at once, and no read fills
/// the memory.
/// </summary>
public sealed class DataFolderFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quintet-planted-" + Guid.NewGuid().ToString("N"));
    private string Dir => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "outside.txt");
    private readonly MemoryLog _log = new();

    public DataFolderFileTests()
    {
        Directory.CreateDirectory(Path.Combine(Dir, "cache"));
        File.WriteAllText(Outside, "not the game's");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Outside, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private static readonly Action<string, MemoryLog>[] Writers =
    [
        (dir, _) => new DesktopKeyValueStore(dir).SetString("StoredData", "{}"),
        (dir, _) => new DesktopKeyValueStore(dir).SetString("StoredData", "{}"),
        (dir, _) => new DesktopKeyValueStore(dir).SetString("StoredData", "{}"),
        (dir, log) => new DesktopLog(Path.Combine(dir, "game.log"), verbose: false, console: TextWriter.Null).Info("a line"),
        (dir, log) => new LocalAnalyticsFile(Path.Combine(dir, LocalPrimaryAnalytics.FileName), log).Append(["{}"]),
        (dir, log) => new LocalAnalyticsFile(Path.Combine(dir, LocalGoogleAnalytics.FileName), log).Append(["{}"]),
        (dir, log) => new WindowPlacement(0, 0, 540, 960).Save(dir, log),
        (dir, log) => new SimulatedStore(new MainThreadQueue(), dir, new Dictionary<string, decimal>(), log, TimeSpan.Zero)
            .RecordGrantedPurchase("no_ads", StoreProductType.NonConsumable),
        (dir, _) => SingleInstanceLock.TryAcquire(dir)?.Dispose(),
        (dir, _) => new DesktopDataFiles().WriteAllBytes(Path.Combine(dir, "cache", "screenshot.jpg"), [1, 2, 3]),
    ];

    /// <summary>The name a link is planted at, and the writer (by its place in <see cref="Writers"/>) that writes there.</summary>
    public static TheoryData<string, int> PlantedLinks() => new()
    {
        { "StoredData.kv", 0 },
        { "StoredData.kv.bak", 1 },
        // The temporary file's name of earlier versions, which anyone could foresee.
        { $".StoredData.kv.{Environment.ProcessId}.tmp", 2 },
        { "game.log", 3 },
        { LocalPrimaryAnalytics.FileName, 4 },
        { LocalGoogleAnalytics.FileName, 5 },
        { WindowPlacement.FileName, 6 },
        { SimulatedStore.ReceiptsFileName, 7 },
        { SingleInstanceLock.FileName, 8 },
        { "cache/screenshot.jpg", 9 },
    };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void A_link_planted_at_a_file_the_game_writes_is_never_written_through(string name, int writer)
    {
        if (OperatingSystem.IsWindows()) return;
        // The backup is only written when there is a document before it.
        if (name.EndsWith(".bak", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(Dir, "StoredData.kv"), "{\"words\":{}}");
        File.CreateSymbolicLink(Path.Combine(Dir, name), Outside);
        var before = File.GetUnixFileMode(Outside);

        try
        {
            Writers[writer](Dir, _log);
        }
        catch (IOException e)
        {
            // Refused, and saying which file and why.
            Assert.Contains("symbolic link", e.Message);
        }

        Assert.Equal("not the game's", File.ReadAllText(Outside));
        Assert.Equal(before, File.GetUnixFileMode(Outside));
        // Nor is the file read through the link: its text is copied nowhere (a backup, say).
        foreach (var file in Directory.GetFiles(Dir, "*", SearchOption.AllDirectories))
            if (SafeFile.KindOf(file) == SafeFile.Kind.Regular) Assert.DoesNotContain("not the game's", File.ReadAllText(file));

        // A link to a file that is not there yet does not make one outside either.
        var missing = Path.Combine(_root, "made-outside.txt");
        File.Delete(Path.Combine(Dir, name));
        File.CreateSymbolicLink(Path.Combine(Dir, name), missing);
        try
        {
            Writers[writer](Dir, _log);
        }
        catch (IOException e)
        {
            Assert.Contains("symbolic link", e.Message);
        }
        Assert.False(File.Exists(missing), $"A file was made outside the data folder through the link {name}.");
    }

    [Fact]
    public void A_refused_link_is_logged_by_the_writers_that_go_on_without_their_file()
    {
        if (OperatingSystem.IsWindows()) return;
        File.CreateSymbolicLink(Path.Combine(Dir, LocalPrimaryAnalytics.FileName), Outside);
        new LocalAnalyticsFile(Path.Combine(Dir, LocalPrimaryAnalytics.FileName), _log).Append(["{}"]);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(LocalPrimaryAnalytics.FileName) && m.Contains("symbolic link"));

        File.CreateSymbolicLink(Path.Combine(Dir, "game.log"), Outside);
        var console = new StringWriter();
        using (var log = new DesktopLog(Path.Combine(Dir, "game.log"), verbose: false, console: console)) log.Info("a line");
        Assert.Contains("symbolic link", console.ToString());
    }

    /// <summary>A reader of the data folder, run on a file planted in place of the one it reads.</summary>
    private static readonly Func<string, MemoryLog, object?>[] Readers =
    [
        (dir, _) => new DesktopKeyValueStore(dir).GetString("StoredData"),
        (dir, _) => new DesktopKeyValueStore(dir).GetBackup("StoredData"),
        (dir, log) => WindowPlacement.Load(dir, log),
        (dir, log) => new SimulatedStore(new MainThreadQueue(), dir, new Dictionary<string, decimal>(), log, TimeSpan.Zero).Receipts,
        (dir, log) =>
        {
            new LocalAnalyticsFile(Path.Combine(dir, LocalPrimaryAnalytics.FileName), log).Append(["{}"]);
            return null;
        },
        (dir, _) =>
        {
            using var log = new DesktopLog(Path.Combine(dir, "game.log"), verbose: false, console: TextWriter.Null);
            log.Info("a line");
            return null;
        },
        (dir, _) =>
        {
            // A save over a pipe at the document's name replaces it, without waiting to read it for the backup.
            new DesktopKeyValueStore(dir).SetString("StoredData", "{}");
            return null;
        },
        (dir, _) => new DesktopDataFiles().ReadAllText(Path.Combine(dir, "save_01-01-2026_00-00-00.vundal")),
    ];

    public static TheoryData<string, int> PlantedPipes() => new()
    {
        { "StoredData.kv", 0 },
        { "StoredData.kv.bak", 1 },
        { WindowPlacement.FileName, 2 },
        { SimulatedStore.ReceiptsFileName, 3 },
        { LocalPrimaryAnalytics.FileName, 4 },
        { "game.log", 5 },
        { "StoredData.kv", 6 },
        { "save_01-01-2026_00-00-00.vundal", 7 },
    };

    [Theory]
    [MemberData(nameof(PlantedPipes))]
    public async Task A_pipe_where_a_file_is_read_or_appended_to_is_refused_at_once(string name, int reader)
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeFifo(Path.Combine(Dir, name));

        var run = Task.Run(() =>
        {
            try
            {
                Readers[reader](Dir, _log);
            }
            catch (IOException e)
            {
                Assert.Contains("pipe", e.Message);
            }
        });

        // A reader that waits for the pipe's other end never comes back (a time-out); one that refuses it does at once.
        await run.WaitAsync(TimeSpan.FromSeconds(20));
    }

    public static TheoryData<string> Devices() => new() { "/dev/zero", "/dev/urandom" };

    [Theory]
    [MemberData(nameof(Devices))]
    public async Task A_link_to_an_endless_device_is_refused_without_reading_it(string device)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(Path.Combine(Dir, "StoredData.kv"), device);
        var run = Task.Run(() => new DesktopKeyValueStore(Dir).GetString("StoredData"));
        var e = await Assert.ThrowsAnyAsync<IOException>(() => run.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains("symbolic link", e.Message);
    }

    [Fact]
    public void A_file_larger_than_its_limit_is_refused_without_reading_it_whole()
    {
        var path = Path.Combine(Dir, "StoredData.kv");
        using (var file = File.Create(path)) file.SetLength(CrashSafeFile.ReadLimit + 1);
        var e = Assert.ThrowsAny<IOException>(() => new DesktopKeyValueStore(Dir).GetString("StoredData"));
        Assert.Contains("larger than 16 MiB", e.Message);

        File.WriteAllText(Path.Combine(Dir, WindowPlacement.FileName), "{\"x\":0,\"y\":0,\"width\":540,\"height\":960}" + new string(' ', (int)WindowPlacement.SizeLimit));
        Assert.Null(WindowPlacement.Load(Dir, _log));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("larger than"));
    }

    [Fact]
    public void The_files_the_game_makes_are_readable_by_the_user_only()
    {
        if (OperatingSystem.IsWindows()) return;
        new DesktopKeyValueStore(Dir).SetString("StoredData", "{}");
        new LocalAnalyticsFile(Path.Combine(Dir, LocalPrimaryAnalytics.FileName), _log).Append(["{}"]);
        using (var log = new DesktopLog(Path.Combine(Dir, "game.log"), verbose: false, console: TextWriter.Null)) log.Info("x");
        foreach (var name in new[] { "StoredData.kv", LocalPrimaryAnalytics.FileName, "game.log" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Dir, name)));
        // No temporary file is left behind.
        Assert.DoesNotContain(Directory.GetFiles(Dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    public static TheoryData<string, string[]> AnalyticsFileEnds() => new()
    {
        { "{\"event\":\"old\"}", ["{\"event\":\"old\"}", "{\"event\":\"new\"}"] },
        { "{\"event\":\"old\"}\n", ["{\"event\":\"old\"}", "{\"event\":\"new\"}"] },
        { "{\"event\":\"old\"}\r\n", ["{\"event\":\"old\"}\r", "{\"event\":\"new\"}"] },
        { "", ["{\"event\":\"new\"}"] },
    };

    [Theory]
    [MemberData(nameof(AnalyticsFileEnds))]
    public void An_analytics_event_starts_a_line_of_its_own_however_the_file_ends(string before, string[] lines)
    {
        var path = Path.Combine(Dir, LocalPrimaryAnalytics.FileName);
        File.WriteAllText(path, before);
        new LocalAnalyticsFile(path, _log).Append(["{\"event\":\"new\"}"]);
        Assert.Equal(string.Join('\n', lines) + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_file_keeps_the_last_part_and_one_earlier_file()
    {
        var path = Path.Combine(Dir, "game.log");
        const long limit = 4000;
        using (var log = new DesktopLog(path, verbose: false, console: TextWriter.Null, sizeLimit: limit))
        {
            for (int i = 0; i < 500; i++) log.Info($"line {i:D4} " + new string('x', 40));
        }
        Assert.True(new FileInfo(path).Length < limit, $"game.log is {new FileInfo(path).Length} bytes.");
        Assert.True(new FileInfo(path + ".1").Length <= limit + 200);
        Assert.Single(Directory.GetFiles(Dir, "game.log*"), f => f != path);
        // The newest line is in the current file, the lines just before it in the earlier one.
        Assert.Contains("line 0499", File.ReadAllText(path));
        var earlier = File.ReadAllText(path + ".1");
        Assert.DoesNotContain("line 0000", earlier + File.ReadAllText(path));

        // A log already far over the limit when the game starts (from a version that did not bound
        // it) is moved aside before the first line, keeping its last part from a line's start.
        File.WriteAllText(path, string.Concat(Enumerable.Range(0, 1000).Select(i => $"old {i:D4} yyyyyyyy\n")));
        using (var log = new DesktopLog(path, verbose: false, console: TextWriter.Null, sizeLimit: limit)) log.Info("fresh");
        var kept = File.ReadAllText(path + ".1");
        Assert.True(kept.Length <= limit, $"game.log.1 is {kept.Length} bytes.");
        Assert.StartsWith("old ", kept);
        Assert.EndsWith("old 0999 yyyyyyyy\n", kept);
        Assert.DoesNotContain("y", File.ReadAllText(path));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
