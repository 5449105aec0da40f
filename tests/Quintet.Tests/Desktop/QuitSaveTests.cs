using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Quintet.Desktop;
using Quintet.Desktop.Platform;
using Quintet.Game.Persistence;
using Quintet.KillTest;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game on a virtual display of the test's own (so the game process itself gets the
/// signals), left in every way the desktop has: each one saves what was typed just before.
/// </summary>
public sealed class QuitSaveTests : IDisposable
{
    private readonly GameFolder _game = new("quit");

    /// <summary>The games this test started, by id and start time (the test disposes its Process objects first).</summary>
    private readonly List<(int Id, DateTime Started)> _started = new();


    public void Dispose()
    {
        // A test that failed half-way leaves no game behind still writing into the folder.
        foreach (var (id, started) in _started)
        {
            try
            {
                using var game = Process.GetProcessById(id);
                if (game.StartTime != started) continue;
                game.Kill();
                game.WaitForExit();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It has ended.
            }
        }
        _game.Dispose();
    }

    private string LogText => File.Exists(_game.LogPath) ? ReadShared(_game.LogPath) : "";

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <param name="interruptIgnored">Started as a shell starts a background job: with SIGINT ignored.</param>
    private Process StartGame(VirtualDisplay display, string typed, bool interruptIgnored = false)
    {
        var start = new ProcessStartInfo(interruptIgnored ? "bash" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The shell ignores SIGINT, then becomes the game, which keeps that.
        if (interruptIgnored) foreach (var a in new[] { "-c", "trap '' INT; exec dotnet \"$@\"", "game" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { GameProcess.GameAssembly(), "--data-dir", _game.Dir, "--verbose", "--window", "360x640", "--type", typed })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment.Remove(DisplayRelauncher.GuardVariable);
        GameProcess.WithNeutralLocale(start);
        var game = Process.Start(start)!;
        _started.Add((game.Id, game.StartTime));
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        return game;
    }

    private void WaitForLog(string text, Process game)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!LogText.Contains(text))
        {
            Assert.False(game.HasExited, $"The game ended before logging \"{text}\":\n{LogText}");
            Assert.True(DateTime.UtcNow < until, $"No \"{text}\" in the log:\n{LogText}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Waits for a save logged after the log line <paramref name="after"/> to be on disk, and returns
    /// its bytes. The game logs a save before it writes it (so that a kill during the write leaves the
    /// document of the line before), so the line alone does not mean the file is there yet: the file
    /// is taken once its checksum is the one the line gives.
    /// </summary>
    private byte[] WaitForSave(string after, Process game)
    {
        var path = new DesktopKeyValueStore(_game.Dir).Describe(SaveAndLoadDataLogic.Key);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            var log = LogText;
            int from = log.IndexOf(after, StringComparison.Ordinal);
            var saved = from < 0 ? null : Regex.Matches(log[from..], @"Saving the stored document: \d+ bytes, sha256 ([0-9a-f]+)").LastOrDefault();
            if (saved != null && File.Exists(path))
            {
                var bytes = File.ReadAllBytes(path);
                if (SaveAndLoadDataLogic.Checksum(Encoding.UTF8.GetString(bytes)) == saved.Groups[1].Value) return bytes;
            }
            Assert.False(game.HasExited, $"The game ended before saving:\n{log}");
            Assert.True(DateTime.UtcNow < until, $"No save after \"{after}\" reached {path}:\n{log}");
            Thread.Sleep(50);
        }
    }

    private StoredData Stored() =>
        StoredDataText.Parse(File.ReadAllText(new DesktopKeyValueStore(_game.Dir).Describe(SaveAndLoadDataLogic.Key)));

    [OwnDisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_closes_the_game_and_it_saves_the_letters_typed_just_before(string signal)
    {
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, @"\eab");
        WaitForLog("Typed 'b'", game);
        // Well before the first periodic save, three seconds of play after the start.
        Process.Start("kill", new[] { "-" + signal, game.Id.ToString() })!.WaitForExit();

        Assert.True(game.WaitForExit(30_000), "The game did not close on SIG" + signal);
        Assert.Equal(0, game.ExitCode);
        Assert.Single(LogText.Split('\n'), l => l.Contains("Saving the stored document"));
        Assert.Equal("ab", Stored().words.currentWord);
    }

    [OwnDisplayFact]
    public void SIGINT_closes_a_game_started_with_it_ignored_as_a_background_job_is()
    {
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, @"\eab", interruptIgnored: true);
        WaitForLog("Typed 'b'", game);
        Process.Start("kill", new[] { "-INT", game.Id.ToString() })!.WaitForExit();
        ClosedAndSaved(game, "SIGINT received");
    }

    /// <summary>The game closes well within a while, saying why, with the letters typed saved.</summary>
    private void ClosedAndSaved(Process game, string why)
    {
        bool closed = game.WaitForExit(20_000);
        if (!closed) game.Kill();
        Assert.True(closed, $"The game did not close ({why}):\n" + LogText);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"Quintet closed: {why}.", LogText);
        Assert.Equal("ab", Stored().words.currentWord);
    }

    [OwnDisplayFact]
    public void Ctrl_Q_closes_the_game_and_it_saves_the_letters_typed_just_before()
    {
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, @"\eab");
        WaitForLog("Typed 'b'", game);
        using var windows = new XWindows(display.Name);
        var window = windows.WaitFor("Quintet", TimeSpan.FromSeconds(10));
        using var x = new XTestInput(display.Name);
        // Without a window manager the keys go to the window under the pointer.
        x.MoveTo(window.X + window.Width / 2, window.Y + window.Height / 2);
        x.TapWith(XTestInput.ControlLeft, XTestInput.Q);
        ClosedAndSaved(game, "Ctrl+Q was pressed");
    }

    [OwnDisplayFact]
    public void When_the_display_ends_the_game_saves_and_exits_with_its_own_code()
    {
        var display = VirtualDisplay.Start();
        using var game = StartGame(display, @"\eab");
        WaitForLog("Typed 'b'", game);
        display.Dispose();

        Assert.True(game.WaitForExit(30_000), "The game did not end with its display");
        Assert.Equal(Program.ExitDisplayLost, game.ExitCode);
        Assert.Contains("The display went away", LogText);
        Assert.Equal("ab", Stored().words.currentWord);
    }

    [OwnDisplayFact]
    public void A_second_copy_on_the_same_data_folder_brings_the_running_window_to_the_front_and_leaves_the_saves_alone()
    {
        using var display = VirtualDisplay.Start();
        using var first = StartGame(display, @"\eab");
        WaitForLog("Typed 'b'", first);
        first.Kill();
        first.WaitForExit();
        // A save to compare with: the first copy is started again and saves the letter it types.
        using var running = StartGame(display, "c");
        WaitForLog("Typed 'c'", running);
        var stored = WaitForSave("Typed 'c'", running);
        var path = new DesktopKeyValueStore(_game.Dir).Describe(SaveAndLoadDataLogic.Key);
        int starts = LogText.Split("Quintet starting").Length;

        var second = GameProcess.Run("--data-dir", _game.Dir, "--frames", "300", "--type", "zzzzz");

        Assert.Equal(Program.ExitAlreadyRunning, second.ExitCode);
        Assert.Contains($"Quintet is already running with the data folder {_game.Dir}; its window is brought to the front.", second.Stderr);
        WaitForLog("Another start of the game asked for this window: it is brought to the front.", running);
        // The running copy's own periodic saves write the same state again; the second copy wrote nothing, not even to the log.
        Assert.Equal(stored, File.ReadAllBytes(path));
        Assert.Equal(starts, LogText.Split("Quintet starting").Length);
        running.Kill();
    }
}
