using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quintet.Desktop;

/// <summary>
/// Without a display (a server, a container, CI) the game runs itself again inside a virtual
/// X server started by xvfb-run, with the same arguments, and returns its exit code.
/// </summary>
public static class DisplayRelauncher
{
    /// <summary>Set in the relaunched process, so it never relaunches again; holds the process id
    /// of the launcher, whose end the relaunched game takes as a request to close.</summary>
    public const string GuardVariable = "QUINTET_UNDER_XVFB";

    public const string NoDisplayNoXvfb = "No display found (DISPLAY and WAYLAND_DISPLAY are unset) and xvfb-run is not installed.";

    public const string PackageAdvice =
        "Install a virtual X server and the libraries the window needs, for example on Debian or Ubuntu:\n" +
        "  sudo apt-get install --no-install-recommends xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 " +
        "libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libxrender1 libasound2\n" +
        "or run the game from a desktop session.";

    /// <summary>
    /// The one line a player starting the game without a display reads: where it runs, that no
    /// window will be seen, and how to look at it anyway. <paramref name="unanswered"/> names an X
    /// display that did not answer, if that is why.
    /// </summary>
    public static string VirtualDisplayNote(string? unanswered) =>
        (unanswered == null ? "Quintet: no display found" : $"Quintet: the X display \"{unanswered}\" does not answer")
        + ", so the game runs on a virtual display (xvfb-run) and nothing will be seen; "
        + "use --screenshot FILE or --script FILE to look at it.";

    public static bool HasDisplay(Func<string, string?> getEnv) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(getEnv("DISPLAY"))
        || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));

    /// <summary>
    /// Whether the X display named by DISPLAY answers. Raylib cannot recover from a display that
    /// fails to open (the process dies), so the game asks first. True when there is no X display to
    /// check (Wayland, other systems); null when the X11 library itself is missing. When it answers,
    /// <paramref name="held"/> is the open connection, to be closed once the window is open (see
    /// <see cref="HeldXConnection"/>).
    /// </summary>
    public static bool? XDisplayAnswers(Func<string, string?> getEnv, out HeldXConnection? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY")))
            return true;
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    held = new HeldXConnection(display);
                    return true;
                }
                // A server that is resetting (its last client just left) turns connections away
                // for a moment: ask again before giving up.
                if (attempt == OpenAttempts) return false;
                Thread.Sleep(OpenRetryDelay);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int OpenAttempts = 3;
    private static readonly TimeSpan OpenRetryDelay = TimeSpan.FromMilliseconds(200);

    internal static void CloseXDisplay(IntPtr display) => XCloseDisplay(display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Finds a program on PATH.</summary>
    public static string? FindOnPath(string program, Func<string, string?> getEnv)
    {
        var path = getEnv("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The virtual screen: at least 1920x1080, and large enough for the window.</summary>
    public static string ScreenSpec(int windowWidth, int windowHeight) =>
        $"-screen 0 {Math.Max(1920, windowWidth)}x{Math.Max(1080, windowHeight)}x24";

    /// <summary>In a relaunched game, the launcher's process id; null otherwise.</summary>
    public static int? LauncherProcessId(Func<string, string?> getEnv) =>
        int.TryParse(getEnv(GuardVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) && pid > 0
            ? pid
            : null;

    /// <summary>Whether a process still exists (signal 0 checks without sending anything).</summary>
    public static bool ProcessAlive(int pid) => !OperatingSystem.IsLinux() || Kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != Esrch;

    private const int Esrch = 3;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Runs this program again under xvfb-run; returns its exit code, or 1 when that is impossible.</summary>
    public static int Relaunch(string xvfbRun, IReadOnlyList<string> args, DesktopOptions options)
    {
        // A script read from standard input is handed on, since this process has read it already.
        var start = new ProcessStartInfo(xvfbRun) { UseShellExecute = false, RedirectStandardInput = options.ScriptFromStandardInput };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(ScreenSpec(options.WindowWidth, options.WindowHeight));
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own executable is unknown.");
        start.ArgumentList.Add(self);
        // Started as "dotnet Quintet.dll": the host needs the assembly again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(DisplayRelauncher).Assembly.GetName().Name + ".dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[GuardVariable] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The virtual server has no GPU: Mesa's software renderer draws.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start.");
            if (options.ScriptFromStandardInput)
            {
                try
                {
                    process.StandardInput.Write(options.ScriptText);
                    process.StandardInput.Close();
                }
                catch (IOException)
                {
                    // The game ended before reading it; its exit code tells why.
                }
            }
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Win32Exception e)
        {
            Console.Error.WriteLine($"Cannot start {xvfbRun}: {e.Message}");
            return 1;
        }
    }
}
