using System.Diagnostics;

namespace Quintet.WindowBench;

/// <summary>
/// Real key presses for a window, through the X server's test extension (xdotool), so a program
/// gets them through its own input path as if a person typed; and changes of its size.
/// </summary>
public static class Keyboard
{
    /// <summary>A message when xdotool is not installed, else null.</summary>
    public static string? Missing()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))) return null;
        return "The window benchmark types with xdotool: sudo apt-get install -y xdotool";
    }

    /// <summary>
    /// Gives the keyboard focus to the window of process <paramref name="pid"/> and presses
    /// <paramref name="keys"/> one after another, <paramref name="delayMs"/> apart; the returned
    /// process ends when the last key is pressed.
    /// </summary>
    public static Process Type(string display, int pid, IEnumerable<string> keys, int delayMs)
    {
        var window = WindowOf(display, pid);
        Run(display, "windowfocus", "--sync", window);
        return Start(display, ["key", "--delay", delayMs.ToString(), .. keys]);
    }

    /// <summary>Releases <paramref name="keys"/> on the X server, whichever of them are still held down.</summary>
    public static void Release(string display, IEnumerable<string> keys) => Run(display, ["keyup", .. keys]);

    /// <summary>The X window id of process <paramref name="pid"/>'s window (waits for it).</summary>
    public static string WindowOf(string display, int pid) =>
        Run(display, "search", "--sync", "--pid", pid.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
        ?? throw new InvalidOperationException($"No window of process {pid} on {display}.");

    /// <summary>Resizes a window as a window manager would.</summary>
    public static void Resize(string display, string window, int width, int height) =>
        Run(display, "windowsize", window, width.ToString(), height.ToString());

    private static string Run(string display, params string[] args)
    {
        using var p = Start(display, args);
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10000)) p.Kill();
        return output;
    }

    private static Process Start(string display, string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }
}
