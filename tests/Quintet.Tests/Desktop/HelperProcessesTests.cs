using System.Diagnostics;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The image clipboard's tool as a fake xclip that misbehaves: it hangs, leaves a child holding
/// its output, floods its errors. None of it holds up the game for longer than the time limit,
/// none of it gets the game's own streams, and nothing of it is left once the game quits.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HelperProcessesTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "quintet-helpers-" + Guid.NewGuid().ToString("N"));
    private readonly HelperProcesses _helpers = new();
    private readonly List<int> _started = new();

    public HelperProcessesTests() => Directory.CreateDirectory(_bin);

    public void Dispose()
    {
        _helpers.Dispose();
        // A failed test leaves nothing of its fakes running.
        foreach (var pid in _started.Concat(Pids()))
            if (Alive(pid)) Process.GetProcessById(pid).Kill();
        Directory.Delete(_bin, true);
    }

    private string Image => Path.Combine(_bin, "shot.jpg");

    /// <summary>A fake xclip: <paramref name="body"/> runs in sh after it wrote its own process id to "pid".</summary>
    private CommandImageClipboard FakeXclip(string body)
    {
        var path = Path.Combine(_bin, "xclip");
        File.WriteAllText(path, $"#!/bin/sh\necho $$ > '{_bin}/pid'\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllBytes(Image, [0xFF, 0xD8, 0xFF, 0xD9]);
        return new CommandImageClipboard(name => name switch
        {
            "PATH" => _bin + ":/usr/bin:/bin",
            "DISPLAY" => ":99",
            _ => null,
        }, _helpers);
    }

    /// <summary>The process ids the fake wrote: its own ("pid") and its child's ("child").</summary>
    private IEnumerable<int> Pids() =>
        new[] { "pid", "child" }.Select(f => Path.Combine(_bin, f)).Where(File.Exists)
            .Select(f => int.TryParse(File.ReadAllText(f).Trim(), out var pid) ? pid : 0).Where(p => p > 0);

    private int Written(string file)
    {
        var path = Path.Combine(_bin, file);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(path) || File.ReadAllText(path).Trim().Length == 0)
        {
            Assert.True(DateTime.UtcNow < until, $"the fake wrote no {file}");
            Thread.Sleep(20);
        }
        int pid = int.Parse(File.ReadAllText(path).Trim());
        _started.Add(pid);
        return pid;
    }

    private static bool Alive(int pid) =>
        File.Exists($"/proc/{pid}/stat") && !File.ReadAllText($"/proc/{pid}/stat").Split(") ")[1].StartsWith('Z');

    /// <summary>Fake bodies that must not stop the share for more than the time limit, and how the share ends.</summary>
    public static TheoryData<string, string, bool, string> Misbehaving => new()
    {
        { "hangs", "sleep 600 & echo $! > \"$(dirname \"$0\")/child\"; wait", false, "xclip did not finish within 3 s" },
        { "ignores the end signal and hangs", "trap '' TERM; while :; do sleep 1; done", false, "xclip did not finish within 3 s" },
        { "leaves a child holding its output and errors", "sleep 600 & echo $! > \"$(dirname \"$0\")/child\"; exit 0", true, "" },
        { "floods its errors, then fails", "head -c 20000000 /dev/zero | tr '\\0' e >&2; exit 1", false, "xclip failed: eeee" },
    };

    [Theory]
    [MemberData(nameof(Misbehaving))]
    public void A_misbehaving_tool_holds_the_share_for_at_most_its_time_limit_and_nothing_of_it_outlives_the_game(
        string name, string body, bool copied, string reasonStart)
    {
        var clipboard = FakeXclip(body);
        var watch = Stopwatch.StartNew();
        Assert.True(copied == clipboard.TrySetImage(Image, "image/jpeg", out var reason), $"{name}: {reason}");
        watch.Stop();
        Assert.StartsWith(reasonStart, reason);
        Assert.True(reason.Length <= HelperProcesses.OutputLimit + 100, $"{name}: a reason of {reason.Length} characters");
        // The wait is bounded by the limit (with room for a loaded machine), never by what the tool does.
        Assert.True(watch.Elapsed < CommandImageClipboard.TimeLimit + TimeSpan.FromSeconds(10), $"{name}: {watch.Elapsed}");
        int tool = Written("pid");
        if (!copied) Assert.False(Alive(tool), $"{name}: the tool still runs after its time limit");

        // The game quits: whatever the tool left behind (xclip's clipboard server) ends with it.
        _helpers.Dispose();
        var until = DateTime.UtcNow.AddSeconds(5);
        while (Pids().Any(Alive) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.False(Pids().Any(Alive), $"{name}: a process of the tool outlived the game");
    }

    [Fact]
    public void The_tool_gets_streams_of_its_own_and_a_process_group_of_its_own()
    {
        var clipboard = FakeXclip("printf '%s\\n' \"$(readlink /proc/$$/fd/0)\" \"$(readlink /proc/$$/fd/1)\" \"$(readlink /proc/$$/fd/2)\" > \"$(dirname \"$0\")/streams\"\n" +
                                  "cut -d' ' -f5 /proc/$$/stat > \"$(dirname \"$0\")/group\"");
        Assert.True(clipboard.TrySetImage(Image, "image/jpeg", out var reason), reason);

        var streams = File.ReadAllLines(Path.Combine(_bin, "streams"));
        Assert.Equal("/dev/null", streams[0]);
        Assert.StartsWith("pipe:", streams[1]);
        foreach (var fd in new[] { 0, 1, 2 })
        {
            var ours = new FileInfo($"/proc/self/fd/{fd}").LinkTarget;
            Assert.True(ours == "/dev/null" || !streams.Contains(ours), $"the tool has the game's descriptor {fd} ({ours})");
        }
        Assert.Equal(Written("pid").ToString(), File.ReadAllText(Path.Combine(_bin, "group")).Trim());
    }

    [Fact]
    public void Sharing_an_image_never_waits_for_the_tool_and_the_toast_follows_when_it_is_done()
    {
        var release = Path.Combine(_bin, "release");
        var clipboard = FakeXclip($"while [ ! -e '{release}' ]; do sleep 0.05; done; exit 0");
        using var game = new GameHarness(new FakeLocalizationTable().Add("English", "toast_copied", "Copied to clipboard"));
        game.Step(2);
        var share = new DesktopShareService(new NoTextClipboard(), game.Engine, clipboard);

        share.ShareImage(Image, "", "");
        // The call came back while the tool still waits for the release file.
        Assert.True(Alive(Written("pid")));
        game.Step();
        Assert.False(game.Toast.view.view.IsShown);

        File.WriteAllText(release, "");
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!game.Toast.view.view.IsShown && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
            game.Step();
        }
        Assert.Equal("Copied to clipboard", game.Toast.view.text.text);
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Note), m => m.StartsWith("Image to share copied to the clipboard"));
    }

    [Fact]
    public void Wl_copy_reads_the_picture_from_a_pipe_of_its_own()
    {
        var path = Path.Combine(_bin, "wl-copy");
        File.WriteAllText(path, $"#!/bin/sh\nreadlink /proc/$$/fd/0 > '{_bin}/input'\ncat > '{_bin}/copied'\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var picture = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(Image, picture);
        var clipboard = new CommandImageClipboard(name => name switch
        {
            "PATH" => _bin + ":/usr/bin:/bin",
            "WAYLAND_DISPLAY" => "wayland-9",
            _ => null,
        }, _helpers);

        Assert.True(clipboard.TrySetImage(Image, "image/jpeg", out var reason), reason);
        Assert.Equal(picture, File.ReadAllBytes(Path.Combine(_bin, "copied")));
        Assert.StartsWith("pipe:", File.ReadAllText(Path.Combine(_bin, "input")));
    }

    [Fact]
    public void A_program_left_running_at_its_limit_is_not_killed_at_quit()
    {
        // The link opener may become the player's browser: the game stops waiting, and leaves it.
        var outcome = _helpers.Run("/bin/sh", ["-c", $"echo $$ > '{_bin}/pid'; exec sleep 600"], null, TimeSpan.FromSeconds(1), leaveRunning: true);
        Assert.True(outcome.TimedOut);
        int pid = Written("pid");
        _helpers.Dispose();
        Thread.Sleep(200);
        Assert.True(Alive(pid), "the program left running was killed");
    }

    private sealed class NoTextClipboard : IClipboard
    {
        public bool TrySetText(string text, out string reason)
        {
            reason = "none";
            return false;
        }
    }
}
