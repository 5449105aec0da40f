using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quintet.WindowBench;

/// <summary>Runs the game and the blank window in turns and collects their figures.</summary>
public sealed class PairedRunner
{
    private const int SigTerm = 15;

    /// <summary>Seconds after the first frame before a window's figures are taken.</summary>
    public const double SettleSeconds = 3;

    private readonly VirtualDisplay _display;
    private readonly string _game;
    private readonly string _blank;
    private readonly string _work;
    private readonly BenchOptions _options;
    /// <summary>
    /// Counts launches, so that repeated runs of the same program get log files of their own.
    /// </summary>
    private int _runNumber;

    public PairedRunner(VirtualDisplay display, string game, string blank, string work, BenchOptions options)
    {
        _display = display;
        _game = game;
        _blank = blank;
        _work = work;
        _options = options;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>Milliseconds between two typed keys.</summary>
    public const int KeyDelayMs = 100;

    public List<Measure> RunAll(Flavour flavour)
    {
        var data = Path.Combine(_work, "data");
        // A first launch makes the data folder and closes the tutorial (Escape), so the measured runs
        // start like a returning player's launch.
        RunToExit(GameArgs(data, "--frames", "60", "--type", @"\e"), _game, out _);

        var startGame = new List<double>();
        var startBlank = new List<double>();
        var quitGame = new List<double>();
        var quitBlank = new List<double>();
        var stillGame = new List<double>();
        var stillBlank = new List<double>();
        var typeGame = new List<double>();
        var typeBlank = new List<double>();
        var memGame = new List<double>();
        var memBlank = new List<double>();
        var xStill = new List<double>();
        var xBlank = new List<double>();
        var coldGame = new List<double>();
        var coldBlank = new List<double>();
        var coldFloor = new List<double>();
        var typeLargeGame = new List<double>();
        var typeLargeBlank = new List<double>();
        var typeScaledGame = new List<double>();
        var typeScaledBlank = new List<double>();
        var levelsGame = new List<double>();

        for (int i = 0; i < _options.Runs; i++)
        {
            Console.Error.WriteLine($"{flavour.Name}: pair {i + 1} of {_options.Runs} ...");
            if (_options.Wants("start"))
            {
                startGame.Add(RunToExit(GameArgs(data, "--frames", "1"), _game, out var g));
                quitGame.Add(g);
                startBlank.Add(RunToExit(BlankArgs("--frames", "1"), _blank, out var b));
                quitBlank.Add(b);
            }

            if (_options.Wants("still"))
            {
                var still = Window(_game, GameArgs(data), typing: false);
                stillGame.Add(still.Cpu);
                memGame.Add(still.PeakMiB);
                xStill.Add(still.ServerCpu);
            }
            // The blank window's still run gives the memory the ten levels are set against too.
            if (_options.Wants("still") || _options.Wants("levels"))
            {
                var blank = Window(_blank, BlankArgs(), typing: false);
                stillBlank.Add(blank.Cpu);
                memBlank.Add(blank.PeakMiB);
                xBlank.Add(blank.ServerCpu);
            }

            // The usual size's typing is what the large and scaled windows are read against.
            if (_options.Wants("typing") || _options.Wants("large") || _options.Wants("scaled"))
            {
                typeGame.Add(Window(_game, GameArgs(data), typing: true).Cpu);
                typeBlank.Add(Window(_blank, BlankArgs(), typing: true).Cpu);
            }

            if (_options.Wants("cold"))
            {
                // A new machine: Mesa compiles every shader again, none comes from its cache.
                coldGame.Add(RunToExit(GameArgs(data, "--frames", "1"), _game, out _, ColdShaderCache));
                coldBlank.Add(RunToExit(BlankArgs("--frames", "1"), _blank, out _, ColdShaderCache));
                // The least a window that shows something compiles: a line of text and a bar, in one
                // texture format and sampler state.
                coldFloor.Add(RunToExit(BlankArgs("--frames", "1", "--draw"), _blank, out _, ColdShaderCache));
            }

            if (_options.Wants("large"))
            {
                typeLargeGame.Add(Window(_game, GameArgsAt(data, LargeWindow), typing: true).Cpu);
                typeLargeBlank.Add(Window(_blank, ["--window", LargeWindow], typing: true).Cpu);
            }

            if (_options.Wants("scaled"))
            {
                // Content scale 2: the X resources say 192 dpi to every window started while it is set.
                _display.SetDpi(192);
                try
                {
                    typeScaledGame.Add(Window(_game, GameArgs(data), typing: true).Cpu);
                    typeScaledBlank.Add(Window(_blank, BlankArgs(), typing: true).Cpu);
                }
                finally
                {
                    _display.SetDpi(96);
                }
            }

            if (_options.Wants("levels")) levelsGame.Add(PeakAfterLevels(Path.Combine(_work, $"levels{i + 1}")));
        }

        double Goal(double ratio) => flavour.HasGoals ? ratio : double.PositiveInfinity;
        var measures = new List<Measure>();
        void Add(bool wanted, string name, string unit, List<double> game, List<double> blank, double goal)
        {
            if (wanted) measures.Add(new Measure(name, unit, Median(game), Median(blank), goal));
        }
        Add(_options.Wants("start"), "start to first frame", "ms", startGame, startBlank, Goal(1.0));
        Add(_options.Wants("start"), "start, 1 frame, quit (wall)", "ms", quitGame, quitBlank, Goal(1.0));
        Add(_options.Wants("still"), "peak memory", "MiB", memGame, memBlank, Goal(1.2));
        Add(_options.Wants("still"), $"still screen, {_options.Seconds:0} s: CPU", "s", stillGame, stillBlank, Goal(0.05));
        Add(_options.Wants("still"), $"still screen, {_options.Seconds:0} s: X server CPU", "s", xStill, xBlank, double.PositiveInfinity);
        Add(_options.Wants("typing") || _options.Wants("large") || _options.Wants("scaled"),
            $"typing a key every {KeyDelayMs / 1000.0:0.0} s, {_options.Seconds:0} s: CPU", "s", typeGame, typeBlank, Goal(1.0));
        Add(_options.Wants("cold"), "start to first frame, cold shader cache", "ms", coldGame, coldBlank, Goal(1.3));
        Add(_options.Wants("cold"), "the same, blank window drawing a line of text and a bar", "ms", coldGame, coldFloor, double.PositiveInfinity);
        Add(_options.Wants("large"), $"typing at {LargeWindow}, {_options.Seconds:0} s: CPU", "s", typeLargeGame, typeLargeBlank, double.PositiveInfinity);
        Add(_options.Wants("scaled"), $"typing at content scale 2, {_options.Seconds:0} s: CPU", "s", typeScaledGame, typeScaledBlank, double.PositiveInfinity);
        Add(_options.Wants("levels"), $"peak memory after {Levels.Length} levels (blank: its still run)", "MiB", levelsGame, memBlank, Goal(1.3));
        return measures;
    }

    /// <summary>The first answers of an English game, which the first levels take in order.</summary>
    private static readonly string[] Levels = ["HOUSE", "WATER", "LIGHT", "MONEY", "HEART", "MUSIC", "TABLE", "PHONE", "CHAIR", "BREAD"];

    /// <summary>
    /// Plays the first ten levels in a new data folder (the tutorial closed, each level won in one
    /// row, the statistics screen's wait skipped by its simulated ad) and gives the game's peak
    /// resident memory over the run, read until it exits.
    /// </summary>
    private double PeakAfterLevels(string folder)
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "levels.txt");
        var steps = new List<string> { "key Escape" };
        foreach (var word in Levels) steps.AddRange([$"type {word}", "key Enter", "wait 300", "click SkipWaitButton", "wait 400"]);
        File.WriteAllLines(script, steps);
        using var run = Launch(_game, GameArgs(Path.Combine(folder, "data"), "--script", script));
        run.WaitFirstFrame();
        double peak = 0;
        while (!run.Process.HasExited)
        {
            try
            {
                // A process that has just ended has no memory figures left (NaN).
                double now = ProcStat.PeakMemoryMiB(run.Process.Id);
                if (!double.IsNaN(now)) peak = Math.Max(peak, now);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // It has just exited: the last reading stands.
                break;
            }
            Thread.Sleep(100);
        }
        run.WaitExit();
        return peak;
    }

    /// <summary>What a still stretch in one state gave (medians over the pairs) against the blank window's still CPU.</summary>
    public sealed record StateFigures(StillState State, double Cpu, double BlankCpu, double Ran, double Drawn, double Reshown)
    {
        public double Ratio => BlankCpu > 0 ? Cpu / BlankCpu : double.PositiveInfinity;
        public bool WithinGoal => !State.HasGoal || Ratio <= StillGoal;
    }

    /// <summary>Most CPU a still screen may take, as a share of the blank window's, which draws 60 frames a second.</summary>
    public const double StillGoal = 0.05;

    /// <summary>
    /// The still screen in each of <see cref="StillState.All"/>: a data folder with a history of play
    /// is made once; for each state a copy of it (or a new folder) is driven into the state by a
    /// script, which then lets the still stretch pass as a player's run does (its <c>idle</c> step),
    /// and the game's CPU over that stretch is read, with the frames it ran and drew from the
    /// line the step logs. Each pair of runs measures the blank window's still screen once too.
    /// </summary>
    public List<StateFigures> RunStates(Flavour flavour)
    {
        var history = Path.Combine(_work, "history");
        if (!Directory.Exists(history))
        {
            Directory.CreateDirectory(history);
            var script = Path.Combine(_work, "history.txt");
            File.WriteAllText(script, StillState.HistoryScript());
            Console.Error.WriteLine($"{flavour.Name}: playing the history of the still states ...");
            using var play = Launch(_game, GameArgs(history, "--script", script));
            // Some 8,000 frames, each drawn.
            play.WaitExit(600_000);
            if (play.Process.ExitCode != 0) throw new InvalidOperationException($"The history's script failed (exit code {play.Process.ExitCode}); see the run's log.");
        }
        var blank = new List<double>();
        var figures = StillState.All.ToDictionary(s => s, _ => new List<(double Cpu, int Ran, int Drawn, int Reshown)>());
        for (int i = 0; i < _options.Runs; i++)
        {
            Console.Error.WriteLine($"{flavour.Name}: still states, pair {i + 1} of {_options.Runs} ...");
            blank.Add(Window(_blank, BlankArgs(), typing: false).Cpu);
            foreach (var state in StillState.All)
            {
                var folder = Path.Combine(_work, $"state{++_stateRuns}");
                if (!state.NewFolder) CopyFolder(history, folder);
                else Directory.CreateDirectory(folder);
                figures[state].Add(StillIn(state, folder));
            }
        }
        return StillState.All.Select(s => new StateFigures(s, Median(figures[s].Select(f => f.Cpu).ToList()), Median(blank),
            Median(figures[s].Select(f => (double)f.Ran).ToList()), Median(figures[s].Select(f => (double)f.Drawn).ToList()),
            Median(figures[s].Select(f => (double)f.Reshown).ToList()))).ToList();
    }

    private int _stateRuns;

    /// <summary>The marker step after which the window is resized, for a state that asks for it.</summary>
    private const string ResizeMarker = "idle 0.25";

    private (double Cpu, int Ran, int Drawn, int Reshown) StillIn(StillState state, string folder)
    {
        var script = Path.Combine(folder, "..", Path.GetFileName(folder) + ".txt");
        string seconds = _options.Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        // Past the linger after the last input and the panels' animations, then the stretch; a
        // moment more, so the process is still there when its last figures are read.
        File.WriteAllText(script, (state.Resized ? ResizeMarker + "\n" : "") + state.Steps + $"\nwait 180\nidle {seconds}\nwait 30\n");
        using var run = Launch(_game, GameArgs(folder, "--script", script));
        double cpu0 = double.NaN, cpu1 = double.NaN;
        string? counts = null;
        var resize = new ManualResetEventSlim();
        var done = new ManualResetEventSlim();
        run.Watch = line =>
        {
            if (line.Contains($"Script line") && line.EndsWith($": idle {seconds} s", StringComparison.Ordinal)) cpu0 = ProcStat.CpuSeconds(run.Process.Id);
            else if (!double.IsNaN(cpu0) && line.Contains("Still for", StringComparison.Ordinal))
            {
                cpu1 = ProcStat.CpuSeconds(run.Process.Id);
                counts = line;
                done.Set();
            }
            else if (line.EndsWith(": " + ResizeMarker + " s", StringComparison.Ordinal)) resize.Set();
        };
        if (state.Resized && resize.Wait(TimeSpan.FromSeconds(60)))
        {
            var window = Keyboard.WindowOf(_display.Name, run.Process.Id);
            var (w0, h0) = (int.Parse(_options.Window.Split('x')[0]), int.Parse(_options.Window.Split('x')[1]));
            for (int i = 1; i <= 20; i++) Keyboard.Resize(_display.Name, window, 360 + i * 137 % 1500, 480 + i * 89 % 700);
            Keyboard.Resize(_display.Name, window, w0, h0);
        }
        if (!done.Wait(TimeSpan.FromSeconds(120)))
            throw new TimeoutException($"The game did not finish its still stretch in the state \"{state.Name}\" (see the run's log).");
        run.WaitExit();
        var m = System.Text.RegularExpressions.Regex.Match(counts!, @"(\d+) of (\d+) frames drawn \((\d+) of them");
        if (!m.Success || double.IsNaN(cpu0) || double.IsNaN(cpu1))
            throw new InvalidOperationException($"Cannot read the still stretch of the state \"{state.Name}\": {counts}");
        return (cpu1 - cpu0, int.Parse(m.Groups[2].Value), int.Parse(m.Groups[1].Value), int.Parse(m.Groups[3].Value));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            // The lock and the socket are the running copy's own; a new run makes them again.
            var name = Path.GetFileName(file);
            if (name is "quintet.lock" or "quintet.sock") continue;
            File.Copy(file, Path.Combine(to, name));
        }
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>The large window typed into, besides the usual size and content scale 2.</summary>
    public const string LargeWindow = "1920x1080";

    private static readonly Dictionary<string, string> ColdShaderCache = new() { ["MESA_SHADER_CACHE_DISABLE"] = "true" };

    /// <summary>Window sizes the resize measure goes through.</summary>
    public const int Resizes = 200;

    /// <summary>
    /// The game's resident memory after it settled, and after <see cref="Resizes"/> changes of its
    /// window's size (small, large, wide, tall) and a return to its first size, in MiB.
    /// </summary>
    public (double Before, double After) MemoryAfterResizes()
    {
        // RunAll has already closed the tutorial in this folder, so the game starts here as it
        // does in the measured runs.
        var data = Path.Combine(_work, "data");
        using var run = Launch(_game, GameArgs(data));
        run.WaitFirstFrame();
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        double before = ProcStat.ResidentMiB(run.Process.Id);
        var window = Keyboard.WindowOf(_display.Name, run.Process.Id);
        var (w0, h0) = (int.Parse(_options.Window.Split('x')[0]), int.Parse(_options.Window.Split('x')[1]));
        for (int i = 1; i <= Resizes; i++)
        {
            // The remainders scatter the sizes over widths 360 to 1859 and heights 480 to 1179: i
            // = 1 gives 497x569, i = 11 gives 367x759.
            Keyboard.Resize(_display.Name, window, 360 + i * 137 % 1500, 480 + i * 89 % 700);
            Thread.Sleep(50);
        }
        // Back to the first size, so that both memory readings belong to a window of equal area.
        Keyboard.Resize(_display.Name, window, w0, h0);
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        double after = ProcStat.ResidentMiB(run.Process.Id);
        run.Stop();
        return (before, after);
    }

    /// <summary>The keys the typing measures press.</summary>
    private static readonly string[] TypedKeys = ["a", "b", "c", "d", "e", "BackSpace"];

    /// <summary>
    /// Keys for the whole window and more: five letters typed into the row (cells and keys punch)
    /// and erased again, over and over.
    /// </summary>
    private string[] TypingKeys()
    {
        int count = (int)Math.Ceiling((_options.Seconds + 2) * 1000 / KeyDelayMs);
        string[] round = [.. TypedKeys.Take(5), .. Enumerable.Repeat("BackSpace", 5)];
        return Enumerable.Range(0, count).Select(i => round[i % round.Length]).ToArray();
    }

    // The game says its first frame on the terminal only with --verbose (game.log has it always).
    private string[] GameArgs(string data, params string[] more) => GameArgsAt(data, _options.Window, more);

    private static string[] GameArgsAt(string data, string window, params string[] more) =>
        ["--data-dir", data, "--window", window, "--verbose", .. more];

    private string[] BlankArgs(params string[] more) => ["--window", _options.Window, .. more];

    private sealed record WindowFigures(double Cpu, double PeakMiB, double ServerCpu);

    /// <summary>
    /// Starts a program, waits for its first frame and <see cref="SettleSeconds"/> more (the loading
    /// screen fills its bar and gives way to the game), then measures its CPU (and the X server's)
    /// over the window, with or without keys typed into it, reads its peak memory and ends it with SIGTERM.
    /// </summary>
    private WindowFigures Window(string program, string[] args, bool typing)
    {
        using var run = Launch(program, args);
        run.WaitFirstFrame();
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        using var keys = typing ? Keyboard.Type(_display.Name, run.Process.Id, TypingKeys(), KeyDelayMs) : null;
        double cpu0 = ProcStat.CpuSeconds(run.Process.Id), x0 = ProcStat.CpuSeconds(_display.ProcessId);
        Thread.Sleep(TimeSpan.FromSeconds(_options.Seconds));
        double cpu1 = ProcStat.CpuSeconds(run.Process.Id), x1 = ProcStat.CpuSeconds(_display.ProcessId);
        double peak = ProcStat.PeakMemoryMiB(run.Process.Id);
        if (keys is { HasExited: false })
        {
            keys.Kill();
            keys.WaitForExit();
            // xdotool stopped between a key's press and its release leaves that key held down on the
            // X server, which then repeats it into the next window measured: release every key typed.
            Keyboard.Release(_display.Name, TypedKeys);
        }
        run.Stop();
        return new WindowFigures(cpu1 - cpu0, peak, x1 - x0);
    }

    /// <summary>Runs a program to its end; returns the milliseconds to its first frame and gives the total.</summary>
    private double RunToExit(string[] args, string program, out double totalMs, Dictionary<string, string>? environment = null)
    {
        using var run = Launch(program, args, environment);
        double first = run.WaitFirstFrame();
        run.WaitExit();
        totalMs = run.ElapsedMs;
        return first;
    }

    private RunningProgram Launch(string program, string[] args, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        var log = Path.Combine(_work, $"run{++_runNumber}-{Path.GetFileName(program)}.log");
        return new RunningProgram(start, log);
    }

    private sealed class RunningProgram : IDisposable
    {
        private readonly Stopwatch _clock;
        private readonly TaskCompletionSource<double> _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly StreamWriter _log;

        public Process Process { get; }
        public double ElapsedMs => _clock.Elapsed.TotalMilliseconds;

        public RunningProgram(ProcessStartInfo start, string logPath)
        {
            _log = new StreamWriter(logPath) { AutoFlush = true };
            // Started before the process, so creating it counts towards the time to the first
            // frame.
            _clock = Stopwatch.StartNew();
            Process = Process.Start(start)!;
            Process.ErrorDataReceived += (_, e) => OnLine(e.Data);
            Process.OutputDataReceived += (_, e) => OnLine(e.Data);
            Process.BeginErrorReadLine();
            Process.BeginOutputReadLine();
        }

        /// <summary>Called with each line the program writes, on the thread that reads it.</summary>
        public Action<string>? Watch { get; set; }

        private void OnLine(string? line)
        {
            if (line == null) return;
            double now = _clock.Elapsed.TotalMilliseconds;
            lock (_log) _log.WriteLine(line);
            Watch?.Invoke(line);
            if (line.Contains("first frame", StringComparison.OrdinalIgnoreCase)) _firstFrame.TrySetResult(now);
        }

        public double WaitFirstFrame()
        {
            if (!_firstFrame.Task.Wait(TimeSpan.FromSeconds(60)))
                throw new TimeoutException($"{Process.StartInfo.FileName} showed no first frame within 60 s.");
            return _firstFrame.Task.Result;
        }

        /// <summary>
        /// SIGTERM lets the program leave its frame loop and close its window, where Process.Kill
        /// would cut it off.
        /// </summary>
        public void Stop()
        {
            if (!Process.HasExited) kill(Process.Id, SigTerm);
            WaitExit();
        }

        public void WaitExit(int milliseconds = 30000)
        {
            if (!Process.WaitForExit(milliseconds))
            {
                Process.Kill(true);
                throw new TimeoutException($"{Process.StartInfo.FileName} did not exit.");
            }
            Process.WaitForExit();
        }

        public void Dispose()
        {
            // Still running here means that a wait or a reading threw; the whole process tree is
            // ended so it can't weigh on later runs.
            if (!Process.HasExited) Process.Kill(true);
            Process.Dispose();
            lock (_log) _log.Dispose();
        }
    }

    /// <summary>
    /// Needs at least one value, which Parse ensures by refusing fewer than one run. An even count
    /// averages the middle two: 1, 2, 4, 9 gives 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
