using System.Diagnostics;
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A speech-dispatcher of a test's own, in a fresh temporary folder: its own socket, no session
/// bus, audio to libao's null driver. Its one output module is a shell script that writes what it
/// is asked to say to a file instead of a sound card ("VOICE TEXT", one line each), and with
/// <c>secondsPerCharacter</c> above 0 takes that long for each character of the text, as a voice
/// does, writing "start MS VOICE TEXT" before and "end MS VOICE TEXT" after (MS: the Unix time in
/// milliseconds). A text that is cancelled while it is said gets no "end" line.
/// </summary>
public sealed class OwnSpeechDispatcher : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-speech-" + Guid.NewGuid().ToString("N")[..12]);
    private Process? _server;

    public OwnSpeechDispatcher(double secondsPerCharacter = 0)
    {
        Directory.CreateDirectory(_dir);
        Start(secondsPerCharacter);
    }

    /// <summary>The folder the test may put its own files in; removed with the server.</summary>
    public string Folder => _dir;

    public string SpokenPath => Path.Combine(_dir, "spoken.txt");

    public string Socket => Path.Combine(_dir, "speechd.sock");

    public int ProcessId => _server!.Id;

    /// <summary>Points a game at this server, and keeps its library from starting another one should it lose this one.</summary>
    public void Configure(IDictionary<string, string?> environment)
    {
        environment["SPEECHD_ADDRESS"] = "unix_socket:" + Socket;
        environment["SPEECHD_CMD"] = "/bin/false";
    }

    public static string? Find() =>
        DisplayRelauncher.FindOnPath("speech-dispatcher", Environment.GetEnvironmentVariable)
        ?? (File.Exists("/usr/bin/speech-dispatcher") ? "/usr/bin/speech-dispatcher" : null);

    public string Spoken => File.Exists(SpokenPath) ? File.ReadAllText(SpokenPath) : "";

    public string Log
    {
        get
        {
            var log = Path.Combine(_dir, "speech-dispatcher.log");
            return File.Exists(log) ? File.ReadAllText(log) : "";
        }
    }

    /// <summary>The file's text once it holds <paramref name="text"/> (the service writes a moment after the game asked).</summary>
    public string WaitForSpoken(string text, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        string spoken = "";
        while (watch.Elapsed < (timeout ?? TimeSpan.FromSeconds(20)))
        {
            spoken = Spoken;
            if (spoken.Contains(text)) return spoken;
            Thread.Sleep(100);
        }
        return spoken;
    }

    /// <summary>Stops the server's process where it stands (SIGSTOP): it holds its socket and answers nothing.</summary>
    public void Pause() => Signal("-STOP");

    /// <summary>Lets a paused server go on (SIGCONT).</summary>
    public void Resume() => Signal("-CONT");

    private void Signal(string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { signal, ProcessId.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill {signal} {ProcessId} failed.");
    }

    private void Start(double secondsPerCharacter)
    {
        var binary = Find() ?? throw new InvalidOperationException("speech-dispatcher is not installed (.ci/run installs it).");
        var conf = Path.Combine(_dir, "conf");
        Directory.CreateDirectory(Path.Combine(conf, "modules"));
        File.WriteAllText(Path.Combine(conf, "speechd.conf"), $"""
            LogLevel 3
            LogDir "{_dir}"
            AudioOutputMethod "libao"
            AddModule "file" "sd_generic" "file.conf"
            DefaultModule file
            """);
        var script = Path.Combine(_dir, "module.sh");
        File.WriteAllText(script, secondsPerCharacter <= 0
            ? $"#!/bin/sh\nprintf '%s %s\\n' \"$2\" \"$1\" >> '{SpokenPath}'\n"
            : $"""
              #!/bin/sh
              now() {"{"} date +%s%3N; {"}"}
              printf 'start %s %s %s\n' "$(now)" "$2" "$1" >> '{SpokenPath}'
              sleep "$(printf %s "$1" | wc -m | awk '{"{"} printf "%.2f", $1 * {secondsPerCharacter.ToString(System.Globalization.CultureInfo.InvariantCulture)} {"}"}')"
              printf 'end %s %s %s\n' "$(now)" "$2" "$1" >> '{SpokenPath}'

              """);
        // The module fills in the text and the voice; the script gets them as its two arguments.
        var module = $"GenericExecuteSynth \"sh {script} \\'$DATA\\' \\\"$VOICE\\\"\"\n";
        foreach (var language in new[] { "en", "ru", "de", "fr", "es", "pt-br" })
            module += $"GenericLanguage \"{language}\" \"{language}\" \"utf-8\"\nAddVoice \"{language}\" \"MALE1\" \"{language}\"\n";
        File.WriteAllText(Path.Combine(conf, "modules", "file.conf"), module);
        // libao's null driver: the module opens an audio device, and there is no sound card.
        File.WriteAllText(Path.Combine(_dir, ".libao"), "default_driver=null\n");

        var start = new ProcessStartInfo(binary)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-s", "-C", conf, "-c", "unix_socket", "-S", Socket, "-t", "0", "-L", _dir, "-P", Path.Combine(_dir, "speechd.pid") })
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
                throw new InvalidOperationException($"speech-dispatcher did not start: {_server.StandardError.ReadToEnd()}\n{Log}");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // A paused process takes SIGKILL too, but its module children are left for the kill of the tree.
            try
            {
                Resume();
            }
            catch (InvalidOperationException)
            {
            }
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
