using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The one X server the real-window tests of a test run share: started by the first game a test
/// starts, stopped when the run ends (<see cref="TestRun"/>), and gone by itself should this
/// process be killed. Every game <see cref="GameProcess"/> starts opens its window here, beside the
/// others, unless its test takes the display away or names its own. Where Xvfb is not installed,
/// the games open their windows on this machine's own display, if there is one.
/// </summary>
public static class SharedXServer
{
    /// <summary>Large enough for every window the tests open; the size xvfb-run gets for the game's own window.</summary>
    private const int Width = 1920, Height = 1080;

    private static readonly object Gate = new();
    private static OwnXServer? _server;
    private static bool _stopsAtExit;

    /// <summary>Whether the shared server can be started here.</summary>
    public static bool Available => DisplayRelauncher.FindOnPath("Xvfb", Environment.GetEnvironmentVariable) != null;

    /// <summary>The shared server's display name, started on the first call; null where Xvfb is not installed.</summary>
    public static string? Display
    {
        get
        {
            if (!Available) return null;
            lock (Gate)
            {
                _server ??= new OwnXServer(Width, Height, endsWithThisProcess: true);
                if (!_stopsAtExit) AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                _stopsAtExit = true;
                return _server.Display;
            }
        }
    }

    /// <summary>Points a game's environment at the shared server (see <see cref="OwnXServer.Configure"/>).</summary>
    public static void Configure(IDictionary<string, string?> environment)
    {
        if (Display == null) return;
        lock (Gate) _server!.Configure(environment);
    }

    /// <summary>Stops the server; the run's last step.</summary>
    public static void Stop()
    {
        OwnXServer? server;
        lock (Gate)
        {
            server = _server;
            _server = null;
        }
        server?.Dispose();
    }
}
