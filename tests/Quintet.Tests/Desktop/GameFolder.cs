using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// What a real-window test runs the game in: a data folder of its own, made at creation and
/// deleted with all it holds at disposal, that every run of the game gets as its <c>--data-dir</c>
/// (so the saves and <c>game.log</c> of one test never meet another's). The runs check that the
/// game ended well and say why when it did not.
/// </summary>
public sealed class GameFolder : IDisposable
{
    /// <param name="name">A word for the test, in the folder's name, to tell leftovers apart.</param>
    public GameFolder(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), $"quintet-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Dir);
    }

    /// <summary>The data folder.</summary>
    public string Dir { get; }

    /// <summary>A file or folder inside the data folder.</summary>
    public string PathOf(params string[] parts) => Path.Combine([Dir, .. parts]);

    /// <summary>The game's log file.</summary>
    public string LogPath => PathOf("game.log");

    /// <summary>What the game logged so far; empty before its first run.</summary>
    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    /// <summary>Forgets the log, so the next run's log is its own.</summary>
    public void DeleteLog()
    {
        if (File.Exists(LogPath)) File.Delete(LogPath);
    }

    /// <summary>Runs the game to its end on this folder and checks that it ended well (exit code 0).</summary>
    public GameProcess.Result Run(params string[] args) => Ended(GameProcess.Run(WithFolder(args)));

    /// <summary>As <see cref="Run"/>, with the game's environment changed by <paramref name="environment"/> first.</summary>
    public GameProcess.Result RunWithEnvironment(Action<IDictionary<string, string?>> environment, params string[] args) =>
        Ended(GameProcess.RunWithEnvironment(environment, WithFolder(args)));

    /// <summary>As <see cref="Run"/>, with <paramref name="standardInput"/> as the game's standard input.</summary>
    public GameProcess.Result RunWithInput(string standardInput, params string[] args)
    {
        using var game = GameProcess.StartWithInput(standardInput, WithFolder(args));
        return Ended(game.Finish());
    }

    /// <summary>As <see cref="RunWithInput(string, string[])"/>, with the game's environment changed by <paramref name="environment"/> first.</summary>
    public GameProcess.Result RunWithInput(string standardInput, Action<IDictionary<string, string?>> environment, params string[] args)
    {
        using var game = GameProcess.StartWithInput(standardInput, environment, WithFolder(args));
        return Ended(game.Finish());
    }

    /// <summary>Starts the game on this folder; the test finishes it.</summary>
    public GameProcess.Running Start(params string[] args) => GameProcess.Start(WithFolder(args));

    /// <summary>
    /// Starts the game on this folder as a player would (no frame count), waits until its log shows
    /// <paramref name="logText"/>, lets it run <paramref name="linger"/> longer, then sends it
    /// <paramref name="signal"/> (as the system asks a program to end) and checks that it ended well.
    /// The log of an earlier run is forgotten first.
    /// </summary>
    public GameProcess.Result RunUntilThenSignal(string logText, string signal, TimeSpan linger, params string[] args)
    {
        DeleteLog();
        using var game = Start(args);
        int pid = game.WaitForLog(LogPath, logText);
        if (linger > TimeSpan.Zero) Thread.Sleep(linger);
        using (var kill = Process.Start("kill", ["-" + signal, pid.ToString()])) kill.WaitForExit();
        return Ended(game.Finish(), "SIG" + signal + ": ");
    }

    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }

    private string[] WithFolder(string[] args) => [.. args, "--data-dir", Dir];

    private static GameProcess.Result Ended(GameProcess.Result r, string what = "")
    {
        Assert.True(r.ExitCode == 0, $"{what}exit code {r.ExitCode}\n{r.Stderr}");
        return r;
    }
}
