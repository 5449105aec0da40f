/*
 * Drives the two local analytics services against real files in a temporary folder and reads the
 * result back as one JSON document per line. The primary service holds events until
 * SendEventsBuffer or Dispose, while the secondary one writes during LogEvent, so the tests look
 * at the file at different moments. Both write through a LocalAnalyticsFile, which reports trouble
 * to the shared in-memory log and keeps the file within a size limit by moving older events to a
 * second file.
 */
using System.Text.Json;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>The desktop's analytics services keep their events in files of their own in the data folder.</summary>
public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// Not created here: the first two tests rely on the services to make the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// An int, a string and a double, so the tests can see that numbers stay JSON numbers and are
    /// not written as text.
    /// </summary>
    private static KeyValuePair<string, object>[] Level() =>
        new KeyValuePair<string, object>[] { new("level_id", 3), new("game_mode", "normal"), new("value", 0.25) };

    /// <summary>
    /// Each line is parsed by itself, so a line cut in half throws and fails the test.
    /// </summary>
    private List<JsonElement> Lines(string file) =>
        File.ReadAllLines(Path.Combine(_dir, file)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void The_primary_service_writes_its_buffer_as_json_lines_when_sent_and_at_quit()
    {
        var primary = new LocalPrimaryAnalytics(new LocalAnalyticsFile(Path.Combine(_dir, LocalPrimaryAnalytics.FileName), _log));
        primary.ReportEvent("show_help");
        // Reporting alone must not touch the disk.
        Assert.False(File.Exists(Path.Combine(_dir, LocalPrimaryAnalytics.FileName)));
        primary.ReportEvent("start_level", Level());
        primary.SendEventsBuffer();
        primary.ReportEvent("show_settings");
        // "show_settings" came after the last send, so only Dispose can have written it.
        primary.Dispose();

        var lines = Lines(LocalPrimaryAnalytics.FileName);
        Assert.Equal(new[] { "show_help", "start_level", "show_settings" }, lines.Select(l => l.GetProperty("event").GetString()));
        var parameters = lines[1].GetProperty("parameters");
        Assert.Equal(JsonValueKind.Number, parameters.GetProperty("level_id").ValueKind);
        Assert.Equal(3, parameters.GetProperty("level_id").GetInt32());
        Assert.Equal("normal", parameters.GetProperty("game_mode").GetString());
        Assert.Equal(0.25, parameters.GetProperty("value").GetDouble());
        // An event reported without parameters has no such property at all, not an empty one.
        Assert.False(lines[0].TryGetProperty("parameters", out _));
    }

    [Fact]
    public async Task The_secondary_service_finds_its_folder_and_writes_each_event_at_once()
    {
        var secondary = new LocalGoogleAnalytics(new LocalAnalyticsFile(Path.Combine(_dir, LocalGoogleAnalytics.FileName), _log), _dir);
        Assert.Equal(AnalyticsDependencyStatus.Available, await secondary.CheckAndFixDependenciesAsync());

        secondary.LogEvent("start_level", Level());
        secondary.LogEvent("show_help");
        // Read with nothing sent or disposed first, which shows that LogEvent itself wrote both
        // lines.
        var lines = Lines(LocalGoogleAnalytics.FileName);
        Assert.Equal(new[] { "start_level", "show_help" }, lines.Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_fails_the_check_and_a_failed_write_is_said_once()
    {
        Directory.CreateDirectory(_dir);
        var blocked = Path.Combine(_dir, "blocked");
        // A plain file in the folder's place makes creating the folder fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        var file = new LocalAnalyticsFile(Path.Combine(blocked, LocalGoogleAnalytics.FileName), _log);
        var secondary = new LocalGoogleAnalytics(file, blocked);
        Assert.NotEqual(AnalyticsDependencyStatus.Available, await secondary.CheckAndFixDependenciesAsync());

        secondary.LogEvent("one");
        secondary.LogEvent("two");
        // Two writes fail, yet exactly one warning names the path; the failed check before them
        // must not add another.
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains(blocked));
    }

    /// <summary>How each service writes: the primary in buffers sent now and then, the secondary one event at a time.</summary>
    public static TheoryData<string, string> Files() => new()
    {
        { LocalPrimaryAnalytics.FileName, "" },
        { LocalGoogleAnalytics.FileName, "" },
        // A file an older version let grow without limit.
        { LocalPrimaryAnalytics.FileName, "grown" },
        { LocalGoogleAnalytics.FileName, "grown" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_keeps_its_last_part_plus_one_earlier_file_and_never_grows_past_its_limit(string name, string before)
    {
        const long limit = 4000;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, name);
        // Each old line is 49 bytes, so the file starts at 2,940,000 bytes, 735 times the limit.
        // The first write has to bring it under the limit, as the length is checked right after
        // it.
        if (before == "grown") File.WriteAllText(path, string.Concat(Enumerable.Repeat("{\"time\":\"2026-01-01T00:00:00.000\",\"event\":\"old\"}\n", 60000)));
        var file = new LocalAnalyticsFile(path, _log, sizeLimit: limit);
        // Both services share one file object, but only the one that owns the name under test gets
        // events.
        var primary = new LocalPrimaryAnalytics(file);
        var secondary = new LocalGoogleAnalytics(file, _dir);
        for (int level = 1; level <= 200; level++)
        {
            var parameters = new KeyValuePair<string, object>[] { new("level_id", level), new("game_mode", "normal") };
            if (name == LocalPrimaryAnalytics.FileName)
            {
                primary.ReportEvent("start_level", parameters);
                primary.ReportEvent("finish_level", parameters);
                // Six events go out per send. The last send is at level 198, so the four events of
                // levels 199 and 200 wait for Dispose.
                if (level % 3 == 0) primary.SendEventsBuffer();
            }
            else
            {
                secondary.LogEvent("start_level", parameters);
                secondary.LogEvent("finish_level", parameters);
            }
            // The primary service writes only when its buffer is sent.
            if (name == LocalGoogleAnalytics.FileName || level % 3 == 0)
                Assert.True(new FileInfo(path).Length <= limit, $"{name} is {new FileInfo(path).Length} bytes after level {level}");
        }
        primary.Dispose();

        var earlier = BoundedFile.EarlierPath(path);
        // Length throws for a missing file, so this also proves that the earlier file exists.
        Assert.True(new FileInfo(earlier).Length <= limit);
        // Both files are whole lines, and the newest events are in the file itself, the ones before in the earlier one.
        var last = Lines(name);
        var previous = Lines(Path.GetFileName(earlier));
        Assert.Equal(200, last[^1].GetProperty("parameters").GetProperty("level_id").GetInt32());
        int firstKept = last[0].GetProperty("parameters").GetProperty("level_id").GetInt32();
        // Equal is allowed because each level has two events, and the cut may fall between them.
        Assert.True(previous[^1].GetProperty("parameters").GetProperty("level_id").GetInt32() <= firstKept);
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }
}
