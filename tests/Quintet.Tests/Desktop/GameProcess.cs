using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quintet.Tests.Desktop;

/// <summary>
/// Runs the built desktop game ("dotnet Quintet.dll ...") and collects its output. Every game opens
/// its window on the test run's shared X server (<see cref="SharedXServer"/>); a test that wants the
/// game without a display, or on a server of its own, changes the environment it is started with.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The game's assembly in src/Desktop/bin/&lt;Configuration&gt;/net10.0, as built with this test run.</summary>
    public static string GameAssembly()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // tests/Quintet.Tests/bin/<Configuration>/net10.0
        var configuration = testDir.Parent?.Name ?? "Debug";
        var dll = Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", configuration, "net10.0", "Quintet.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"The game is not built: {dll}", dll);
        return dll;
    }

    /// <summary>The folder of Quintet.slnx above the test assembly.</summary>
    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Quintet.slnx"))) root = root.Parent;
        return root?.FullName ?? throw new DirectoryNotFoundException($"No repository root above {AppContext.BaseDirectory}");
    }

    public static Result Run(params string[] args) => Start(args).Finish();

    /// <summary>A started game, its output collected as it comes.</summary>
    public sealed class Running(Process process) : IDisposable
    {
        private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
        private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

        public Result Finish()
        {
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {Timeout.TotalSeconds} s. Stderr so far: {(_stderr.IsCompleted ? _stderr.Result : "")}");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, _stdout.Result, _stderr.Result);
        }

        /// <summary>
        /// Waits until the game's log at <paramref name="logPath"/> shows <paramref name="text"/> and
        /// returns the id of the process that runs the window (under a virtual display, the
        /// relaunched one, which logs its id). A game that ends first, such as one whose virtual
        /// display could not start, fails the wait at once with its exit code and output.
        /// </summary>
        public int WaitForLog(string logPath, string text)
        {
            var watch = Stopwatch.StartNew();
            string log = "";
            while (watch.Elapsed < Timeout)
            {
                log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
                var started = Regex.Match(log, @"Quintet starting \(process (\d+)\)");
                if (started.Success && log.Contains(text)) return int.Parse(started.Groups[1].Value);
                if (process.HasExited)
                {
                    var r = Finish();
                    throw new InvalidOperationException(
                        $"The game ended (exit code {r.ExitCode}) before logging \"{text}\".\nStderr:\n{r.Stderr}\nLog:\n{log}");
                }
                Thread.Sleep(100);
            }
            throw new TimeoutException($"No \"{text}\" in the game's log within {Timeout.TotalSeconds} s.\nLog:\n{log}");
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    public static Running Start(params string[] args) => StartWithInput(null, args);

    /// <summary>
    /// Takes the locale variables of this machine away from a game the tests start: the first run
    /// picks its word and interface language from them, and the tests type and click English keys,
    /// so on a German desktop they would fail. C.UTF-8 names no language, which starts in English.
    /// </summary>
    public static void WithNeutralLocale(ProcessStartInfo start)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE" }) start.Environment.Remove(name);
        start.Environment["LANG"] = "C.UTF-8";
    }

    /// <summary>Starts the game with <paramref name="standardInput"/> as its standard input (closed after it), or the test's own.</summary>
    public static Running StartWithInput(string? standardInput, params string[] args) => StartWith(null, standardInput, args);

    /// <summary>As <see cref="StartWithInput(string?, string[])"/>, with the game's environment changed by <paramref name="environment"/> first.</summary>
    public static Running StartWithInput(string? standardInput, Action<IDictionary<string, string?>> environment, params string[] args) =>
        StartWith(environment, standardInput, args);

    /// <summary>
    /// Takes the display away from a game's environment, so that it runs itself again on a virtual
    /// display of its own (xvfb-run), as on a machine without one.
    /// </summary>
    public static void WithoutDisplay(IDictionary<string, string?> environment)
    {
        environment.Remove("DISPLAY");
        environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>Runs the game with its environment changed by <paramref name="environment"/> first (after the neutral locale and the shared X server).</summary>
    public static Result RunWithEnvironment(Action<IDictionary<string, string?>> environment, params string[] args) =>
        StartWith(environment, null, args).Finish();

    /// <summary>Runs another copy of the game's assembly, <paramref name="assembly"/>, as the built one is run.</summary>
    public static Result RunAssembly(string assembly, Action<IDictionary<string, string?>>? environment, params string[] args) =>
        StartWith(environment, null, args, assembly).Finish();

    private static Running StartWith(Action<IDictionary<string, string?>>? environment, string? standardInput, string[] args,
        string? assembly = null) =>
        Launch(Dotnet(), [assembly ?? GameAssembly(), .. args], standardInput, environment);

    /// <summary>The dotnet host that runs the built game.</summary>
    public static string Dotnet()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }

    /// <summary>
    /// Starts the built game (<paramref name="program"/> null) or a published one through the shell,
    /// with <paramref name="shellTail"/> after its arguments: redirections of its standard streams
    /// such as "2&gt;&amp;-" (standard error closed) or "2&gt;/dev/full", or a pipe ("| cat"). The
    /// test reads what is left of the shell's streams.
    /// </summary>
    public static Running StartRedirected(string? program, string shellTail, params string[] args) =>
        StartRedirected(program, shellTail, null, args);

    /// <summary>As above, with the game's environment changed by <paramref name="environment"/> first.</summary>
    public static Running StartRedirected(string? program, string shellTail, Action<IDictionary<string, string?>>? environment, params string[] args)
    {
        string[] command = program == null ? [Dotnet(), GameAssembly()] : [program];
        return Launch("/bin/sh", ["-c", $"exec \"$@\" {shellTail}", "sh", .. command, .. args], null, environment);
    }

    /// <summary>Starts a published game, the executable <paramref name="program"/>, the way <see cref="Start"/> starts the built one.</summary>
    public static Running StartProgram(string program, params string[] args) => Launch(program, args, null, null);

    /// <summary>Starts the built game (<paramref name="program"/> null) or a published one with its environment changed by <paramref name="environment"/> first.</summary>
    public static Running StartWithEnvironment(string? program, Action<IDictionary<string, string?>> environment, params string[] args) =>
        program == null ? StartWith(environment, null, args) : Launch(program, args, null, environment);

    private static Running Launch(string program, IEnumerable<string> args, string? standardInput,
        Action<IDictionary<string, string?>>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = standardInput != null,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        WithNeutralLocale(start);
        SharedXServer.Configure(start.Environment);
        environment?.Invoke(start.Environment);
        var process = Process.Start(start)!;
        if (standardInput != null)
        {
            process.StandardInput.Write(standardInput);
            process.StandardInput.Close();
        }
        return new Running(process);
    }
}
