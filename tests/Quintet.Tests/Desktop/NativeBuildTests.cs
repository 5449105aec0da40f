using System.Diagnostics;
using SkiaSharp;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The natively compiled release build plays like the build the other tests run: the same scripted
/// level draws the same picture and writes the same ask-a-friend JPEG, and its log shows no
/// warning the other build does not give.
/// </summary>
public sealed class NativeBuildTests : IDisposable
{
    /// <summary>Share of the pixels that may differ between the two builds' pictures.</summary>
    private const double MostPixelsDiffering = 0.001;

    private readonly NativeBuild _build = NativeBuild.Shared;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-native-run-" + Guid.NewGuid().ToString("N"));

    public NativeBuildTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [NativeBuildFact]
    public void The_release_folder_holds_a_native_executable_and_no_runtime_to_install()
    {
        var program = _build.Program;

        var head = new byte[4];
        using (var file = File.OpenRead(program)) file.ReadExactly(head);
        Assert.Equal("\x7f" + "ELF", System.Text.Encoding.ASCII.GetString(head));
        Assert.True(File.Exists(Path.Combine(_build.Folder, "libraylib.so")));
        Assert.True(File.Exists(Path.Combine(_build.Folder, "resources", "settings", "words.json")));
        var managed = Directory.GetFiles(_build.Folder).Select(Path.GetFileName)
            .Where(f => f!.EndsWith(".dll", StringComparison.Ordinal) || f.StartsWith("libcoreclr", StringComparison.Ordinal) || f.StartsWith("libclrjit", StringComparison.Ordinal));
        Assert.Empty(managed);
    }

    [NativeBuildFact]
    public void A_scripted_level_draws_the_same_pictures_as_the_jit_build()
    {
        // Both at once: each plays frame by frame on its fixed clock, so neither's pictures depend on the other.
        var program = _build.Program;
        var jitPlay = Task.Run(() => Play("jit", script => GameProcess.Start(script)));
        var native = Play("native", script => GameProcess.StartProgram(program, script));
        var jit = jitPlay.GetAwaiter().GetResult();

        AssertAlike(PngReader.Read(jit.Shot).Rows, PngReader.Read(native.Shot).Rows, 3, "the statistics screen");
        AssertAlike(Decode(jit.Jpeg), Decode(native.Jpeg), 4, "the ask-a-friend JPEG");
        var newWarnings = native.Warnings.Except(jit.Warnings).ToList();
        Assert.True(newWarnings.Count == 0, "Only the native build logged:\n" + string.Join("\n", newWarnings));
    }

    /// <summary>The native build's runtime opens files before the game's code runs: with both output streams closed, one of them took number 2.</summary>
    [NativeBuildFact]
    public void With_its_output_streams_closed_the_native_build_plays_and_saves_a_level()
    {
        using var game = new GameFolder("native-streams");
        using var running = GameProcess.StartRedirected(_build.Program, ">&- 2>&-", [.. TerminalStreamsWindowTests.CompleteALevel, "--data-dir", game.Dir]);
        TerminalStreamsWindowTests.AssertSavedALevel(game, running.Finish(), failingTerminal: false);
    }

    [NativeBuildFact]
    public void A_start_that_takes_no_picture_does_not_load_the_image_encoder()
    {
        var data = Path.Combine(_dir, "still");
        var script = Path.Combine(_dir, "still.txt");
        File.WriteAllLines(script, ["key Escape", "wait 6000"]);
        using var game = GameProcess.StartProgram(_build.Program, "--data-dir", data, "--script", script);
        int pid = game.WaitForLog(Path.Combine(data, "game.log"), "Event-start_level");
        Thread.Sleep(1000);

        var maps = File.ReadAllText($"/proc/{pid}/maps");
        Assert.Contains("libraylib.so", maps);
        Assert.DoesNotContain("libSkiaSharp", maps);
    }

    [NativeBuildFact]
    public void Without_culture_data_a_typed_accented_letter_presses_its_plain_key()
    {
        var data = Path.Combine(_dir, "accent");
        var script = Path.Combine(_dir, "accent.txt");
        // The first English level hides "house": typed with é, the row wins it.
        File.WriteAllLines(script, ["key Escape", "type HOUSÉ", "key Enter", "wait 6000"]);
        using var game = GameProcess.StartProgram(_build.Program, "--data-dir", data, "--script", script);
        int pid = game.WaitForLog(Path.Combine(data, "game.log"), "Event-finish_level");

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("|result:win", log[log.IndexOf("Event-finish_level", StringComparison.Ordinal)..]);
        // The release build never loads the system's culture data (ICU). Mesa's software renderer
        // maps libicuuc through libxml2 whatever the program does, in the blank window too; the
        // runtime's culture data would add libicui18n.
        var maps = File.ReadAllText($"/proc/{pid}/maps");
        Assert.Contains("libraylib.so", maps);
        Assert.DoesNotContain("libicui18n", maps);
    }

    [NativeBuildFact]
    public void Saving_a_won_level_and_the_periodic_saves_after_it_do_not_load_the_tls_library()
    {
        var data = Path.Combine(_dir, "tls");
        var script = Path.Combine(_dir, "tls.txt");
        File.WriteAllLines(script, ["key Escape", "type HOUSE", "key Enter", "wait 8000"]);
        using var game = GameProcess.StartProgram(_build.Program, "--data-dir", data, "--script", script);
        int pid = game.WaitForLog(Path.Combine(data, "game.log"), "Event-finish_level");
        // The level's save is written in its frame; the periodic one comes some seconds later.
        Thread.Sleep(4000);

        var maps = File.ReadAllText($"/proc/{pid}/maps");
        Assert.Contains("libraylib.so", maps);
        Assert.True(File.Exists(Path.Combine(data, "StoredData.kv")), "the level was not saved");
        // The save's checksum and its temporary file's random name come without OpenSSL.
        Assert.DoesNotContain("libssl", maps);
        Assert.DoesNotContain("libcrypto", maps);
    }

    private sealed record Played(string Shot, string Jpeg, IReadOnlyList<string> Warnings);

    /// <summary>
    /// The first English level: a wrong row, ask a friend (the JPEG), the right row, and a picture
    /// of the statistics screen that follows, frame by frame on the fixed clock.
    /// </summary>
    private Played Play(string name, Func<string[], GameProcess.Running> start)
    {
        var data = Path.Combine(_dir, name);
        var shot = Path.Combine(_dir, name + ".png");
        var script = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(script,
            ["wait 5", "key Escape", "type world", "key Enter", "wait 70", "click AskFriendButton", "wait 5",
             "type house", "key Enter", "wait 240", $"shot {shot}"]);
        using var game = start(["--data-dir", data, "--frames", "420", "--script", script]);
        var r = game.Finish();
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(r.ExitCode == 0, $"{name}: exit code {r.ExitCode}\n{r.Stderr}\n{log}");
        var jpeg = Path.Combine(data, "cache", "screenshot.jpg");
        Assert.True(File.Exists(shot) && File.Exists(jpeg), $"{name}: no picture\n{log}");
        var warnings = log.Split('\n')
            .Where(l => l.Contains("[WARN", StringComparison.Ordinal) || l.Contains("[ERROR", StringComparison.Ordinal))
            .Select(l => (l.Length > 24 ? l[24..] : l).Trim().Replace(data, "DATA")) // without the time stamp and the folder
            .ToList();
        return new Played(shot, jpeg, warnings);
    }

    /// <summary>The JPEG's pixels as RGBA rows.</summary>
    private static byte[][] Decode(string jpeg)
    {
        using var bitmap = SKBitmap.Decode(jpeg).Copy(SKColorType.Rgba8888);
        var bytes = bitmap.Bytes;
        int row = bitmap.Width * 4;
        return Enumerable.Range(0, bitmap.Height).Select(y => bytes.AsSpan(y * row, row).ToArray()).ToArray();
    }

    /// <summary>Same size, and at most <see cref="MostPixelsDiffering"/> of the pixels differ in any channel.</summary>
    private static void AssertAlike(byte[][] expected, byte[][] actual, int bytesPerPixel, string what)
    {
        Assert.True(expected.Length == actual.Length && expected[0].Length == actual[0].Length,
            $"{what}: {expected[0].Length / bytesPerPixel}x{expected.Length} against {actual[0].Length / bytesPerPixel}x{actual.Length}");
        long differing = 0, pixels = 0;
        for (int y = 0; y < expected.Length; y++)
            for (int x = 0; x + bytesPerPixel <= expected[y].Length; x += bytesPerPixel, pixels++)
                if (!expected[y].AsSpan(x, bytesPerPixel).SequenceEqual(actual[y].AsSpan(x, bytesPerPixel))) differing++;
        Assert.True(differing <= pixels * MostPixelsDiffering, $"{what}: {differing} of {pixels} pixels differ");
    }
}
