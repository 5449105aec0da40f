using System.Diagnostics;
using Quintet.Desktop;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game speaks a scripted level through speech-dispatcher's library. The test starts a
/// speech-dispatcher of its own in a temporary folder (its own socket, no session bus, audio to
/// libao's null driver), whose output module writes every utterance to a file instead of a sound
/// card, so the file shows what a player would have heard, in order.
/// </summary>
public sealed class SpokenPlayWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-speech-" + Guid.NewGuid().ToString("N")[..12]);
    private Process? _server;

    public SpokenPlayWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (_server is { HasExited: false }) _server.Kill(entireProcessTree: true);
        _server?.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    public static string? FindSpeechDispatcher() =>
        DisplayRelauncher.FindOnPath("speech-dispatcher", Environment.GetEnvironmentVariable)
        ?? (File.Exists("/usr/bin/speech-dispatcher") ? "/usr/bin/speech-dispatcher" : null);

    private string Spoken => Path.Combine(_dir, "spoken.txt");

    private string Socket => Path.Combine(_dir, "speechd.sock");

    /// <summary>A configuration with one output module: a command that appends the voice and the text to the file.</summary>
    private void WriteConfiguration()
    {
        var conf = Path.Combine(_dir, "conf");
        Directory.CreateDirectory(Path.Combine(conf, "modules"));
        File.WriteAllText(Path.Combine(conf, "speechd.conf"), $"""
            LogLevel 3
            LogDir "{_dir}"
            AudioOutputMethod "libao"
            AddModule "file" "sd_generic" "file.conf"
            DefaultModule file
            """);
        var module = $"GenericExecuteSynth \"printf '%s %s' \\\"$VOICE\\\" \\'$DATA\\' >> {Spoken}; echo >> {Spoken}\"\n";
        foreach (var language in new[] { "en", "ru", "de", "fr", "es", "pt-br" })
            module += $"GenericLanguage \"{language}\" \"{language}\" \"utf-8\"\nAddVoice \"{language}\" \"MALE1\" \"{language}\"\n";
        File.WriteAllText(Path.Combine(conf, "modules", "file.conf"), module);
        // libao's null driver: the module opens an audio device, and there is no sound card.
        File.WriteAllText(Path.Combine(_dir, ".libao"), "default_driver=null\n");
    }

    private void StartServer()
    {
        var binary = FindSpeechDispatcher() ?? throw new InvalidOperationException("speech-dispatcher is not installed (.ci/run installs it).");
        WriteConfiguration();
        var start = new ProcessStartInfo(binary)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-s", "-C", Path.Combine(_dir, "conf"), "-c", "unix_socket", "-S", Socket, "-t", "0", "-L", _dir,
                     "-P", Path.Combine(_dir, "speechd.pid") })
            start.ArgumentList.Add(a);
        // Its own home and runtime folder: nothing of a user session is needed or touched.
        start.Environment["HOME"] = _dir;
        start.Environment["XDG_RUNTIME_DIR"] = _dir;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache");
        _server = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        while (!File.Exists(Socket))
        {
            if (_server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(20))
                throw new InvalidOperationException($"speech-dispatcher did not start: {_server.StandardError.ReadToEnd()}\n{ServerLog()}");
            Thread.Sleep(50);
        }
    }

    private string ServerLog()
    {
        var log = Path.Combine(_dir, "speech-dispatcher.log");
        return File.Exists(log) ? File.ReadAllText(log) : "";
    }

    /// <summary>The file's text once it holds <paramref name="last"/> (the service writes a moment after the game asked).</summary>
    private string WaitForSpoken(string last)
    {
        var watch = Stopwatch.StartNew();
        string text = "";
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            text = File.Exists(Spoken) ? File.ReadAllText(Spoken) : "";
            if (text.Contains(last)) return text;
            Thread.Sleep(100);
        }
        return text;
    }

    [SpeechWindowFact]
    public void A_level_typed_by_script_is_spoken_through_speech_dispatcher_in_order()
    {
        StartServer();
        var data = Path.Combine(_dir, "data");
        var shipped = Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory);
        var answer = File.ReadAllLines(Path.Combine(shipped, "words", "en", "answers.txt"))[0].Trim();
        var wrong = answer == "water" ? "light" : "water";
        var r = GameProcess.RunWithEnvironment(environment => environment["SPEECHD_ADDRESS"] = "unix_socket:" + Socket,
            "--speak", "--frames", "600", "--data-dir", data, "--type", @"\eqqqqq\n\b\b\b\b\b" + wrong + @"\n" + answer + @"\n");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Spoken feedback: connected to speech-dispatcher.", log);
        Assert.DoesNotContain("Spoken feedback is off", log);
        Assert.DoesNotContain("[ERROR]", log);

        // In the order a player hears them: the tutorial, typed letters, the rejection, the first
        // row in brief, the win on the second and the statistics.
        var expected = new[]
        {
            "en How to play", "en q", "en Not in word list", "en deleted", "en Row 1:",
            "en You won on row 2", "en Statistics", "Played: 1",
        };
        var spoken = WaitForSpoken(expected[^1]);
        int at = 0;
        foreach (var line in expected)
        {
            int found = spoken.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line}\" is not said after position {at}. Said:\n{spoken}\nService log:\n{ServerLog()}");
            at = found + line.Length;
        }
    }
}
