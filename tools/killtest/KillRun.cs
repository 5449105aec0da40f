using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Quintet.Desktop;
using Quintet.Desktop.Platform;
using Quintet.Game.Persistence;

namespace Quintet.KillTest;

/// <summary>
/// Starts the real game on its own virtual display, lets it play (scripted typing) and save, kills
/// it with SIGKILL at a random moment, and checks the data folder before the next start: the
/// stored document must read as a document, and be the one of the last save the game began before
/// the kill or of the save before that (a kill during a write leaves the previous one). Every start
/// after a kill must load it without an error.
/// </summary>
public sealed class KillRun
{
    /// <param name="PrepareFolder">Called with each worker's data folder, made empty, before the game's first start there (to put files there that the game finds).</param>
    public sealed record Options(string GameAssembly, int Kills, int Workers, double MaxSecondsBeforeKill, int Seed, string WorkFolder,
        Action<string>? PrepareFolder = null);

    public sealed record Report(int Kills, int KillsAfterASave, int Failures, IReadOnlyList<string> Problems);

    private static readonly Regex SavingLine = new(@"Saving the stored document: \d+ bytes, sha256 ([0-9a-f]{16})", RegexOptions.Compiled);

    private readonly Options _options;
    private readonly Action<string> _say;
    private int _killsAfterASave;

    public KillRun(Options options, Action<string> say)
    {
        _options = options;
        _say = say;
    }

    public Report Run()
    {
        Directory.CreateDirectory(_options.WorkFolder);
        using var display = VirtualDisplay.Start();
        var problems = new List<string>();
        int done = 0;
        var workers = Enumerable.Range(0, _options.Workers).Select(w => Task.Run(() =>
        {
            var random = new Random(_options.Seed + w);
            var folder = Path.Combine(_options.WorkFolder, $"worker{w}");
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            if (_options.PrepareFolder is { } prepare)
            {
                Directory.CreateDirectory(folder);
                prepare(folder);
            }
            string? previous = null;
            while (true)
            {
                int n = Interlocked.Increment(ref done);
                if (n > _options.Kills) break;
                var problem = KillOnce(display.Name, folder, random, ref previous);
                lock (problems)
                {
                    if (problem != null) problems.Add($"kill {n} ({folder}): {problem}");
                    if (n % 25 == 0 || problem != null) _say($"{n} kills, {problems.Count} problems{(problem != null ? ": " + problem : "")}");
                }
            }
        })).ToArray();
        Task.WaitAll(workers);
        return new Report(Math.Min(done, _options.Kills), _killsAfterASave, problems.Count, problems);
    }

    /// <summary>One start, some play, a SIGKILL, and the checks; returns what went wrong, or null.</summary>
    private string? KillOnce(string display, string folder, Random random, ref string? previous)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(_options.GameAssembly);
        foreach (var a in new[] { "--data-dir", folder, "--verbose", "--window", "360x640", "--type", RandomTyping(random) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // The game closes by itself should this tool die before it kills it.
        start.Environment[DisplayRelauncher.GuardVariable] = Environment.ProcessId.ToString();

        using var game = Process.Start(start)!;
        // A verbose game writes every line of its log to standard error too. The run's lines are
        // read from there rather than from game.log: the game moves a log that reached its size
        // limit to game.log.1 (trimming its start) and begins a new one, even during a run, so the
        // place where game.log ended before the start says nothing about where the run's lines are.
        var stderr = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) stderr.Enqueue(e.Data);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() * _options.MaxSecondsBeforeKill));
        if (game.HasExited)
        {
            game.WaitForExit();
            return $"the game ended by itself with code {game.ExitCode}; its last lines:\n  " + string.Join("\n  ", stderr.TakeLast(8));
        }
        game.Kill(); // SIGKILL on Linux
        // Returns once the standard streams are read to their end too, so every line written before the kill is there.
        game.WaitForExit();

        var runLog = string.Join('\n', stderr);
        var errors = stderr.Where(l => l.Contains("[ERROR]")).ToList();
        if (errors.Count > 0) return "the run logged an error: " + errors[0];

        var saves = SavingLine.Matches(runLog).Select(m => m.Groups[1].Value).ToList();
        var path = new DesktopKeyValueStore(folder).Describe(SaveAndLoadDataLogic.Key);
        // Missing is right only while there was never a document: no save before this run, and at
        // most one begun in it, which the kill may have cut off.
        if (!File.Exists(path))
            return saves.Count > 1 || previous != null ? "the stored document is missing" : null;
        var text = File.ReadAllText(path);
        try
        {
            StoredDataText.Parse(text);
        }
        catch (InvalidDataException e)
        {
            return $"the stored document does not read: {e.Message}";
        }
        var stored = SaveAndLoadDataLogic.Checksum(text);
        // Acceptable: the last save begun, or the one before it (the last one's write was cut off);
        // with fewer saves in this run, the document the run started with stands in for them.
        var acceptable = new List<string?>();
        if (saves.Count > 0) acceptable.Add(saves[^1]);
        acceptable.Add(saves.Count > 1 ? saves[^2] : previous);
        if (saves.Count > 0) Interlocked.Increment(ref _killsAfterASave);
        if (!acceptable.Contains(stored))
            return $"the stored document ({stored}) is older than one save (last saves {string.Join(", ", saves.TakeLast(2))}, before the run {previous})";
        previous = stored;
        return null;
    }

    /// <summary>Letters, rejected rows and deletions, so that every save holds a different document.</summary>
    private static string RandomTyping(Random random)
    {
        // Escape first: it closes the how-to-play screen a first run opens over the field.
        var text = new System.Text.StringBuilder(@"\e");
        for (int i = 0; i < 200; i++)
        {
            int r = random.Next(10);
            text.Append(r == 0 ? @"\n" : r == 1 ? @"\b" : ((char)('a' + random.Next(26))).ToString());
        }
        return text.ToString();
    }

    public static string Describe(Report report) =>
        $"{report.Kills} kills ({report.KillsAfterASave} after at least one save of the run), {report.Failures} failures";
}

/// <summary>An Xvfb server of this tool's own, on a free display number.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public string Name { get; }

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -noreset: by default the server resets itself whenever its last client leaves, and drops
        // the connections being set up meanwhile, so a game starting just as another one was
        // killed (or just as the first ones start) would find no display, or lose it half-open.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb).");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not report its display.");
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
