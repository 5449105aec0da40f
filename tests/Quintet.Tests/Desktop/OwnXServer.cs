using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// An Xvfb server of the test's own, with a screen of the given size, stopped politely when
/// disposed. Games started with <see cref="Configure"/> open their window on it. It picks a free
/// display number itself (<c>-displayfd</c>), so servers of tests running side by side never meet,
/// and keeps its state between clients (<c>-noreset</c>): the resource database a test sets stays.
/// </summary>
public sealed class OwnXServer : IDisposable
{
    private readonly Process _xvfb;

    /// <param name="contentScale">The desktop's content scale (1.25, 1.5, 2 ... as a high-DPI screen
    /// or a scaled desktop has), told to the programs as the resource database's "Xft.dpi".</param>
    public OwnXServer(int width, int height, double contentScale = 1)
    {
        var server = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            server.ArgumentList.Add(a);
        _xvfb = Process.Start(server)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        Display = ":" + _xvfb.StandardOutput.ReadLine()?.Trim();
        if (contentScale != 1)
        {
            using var x = new XWindows(Display);
            x.SetResources(FormattableString.Invariant($"Xft.dpi:\t{96 * contentScale}\n"));
        }
    }

    /// <summary>The display name, such as ":5".</summary>
    public string Display { get; }

    /// <summary>Points a game's environment at this server (software OpenGL, no relaunch under xvfb-run).</summary>
    public void Configure(IDictionary<string, string?> environment)
    {
        environment["DISPLAY"] = Display;
        environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        environment.Remove(Quintet.Desktop.DisplayRelauncher.GuardVariable);
        environment.Remove("WAYLAND_DISPLAY");
    }

    public void Dispose()
    {
        if (!_xvfb.HasExited)
        {
            using (var stop = Process.Start("kill", ["-TERM", _xvfb.Id.ToString()])!) stop.WaitForExit();
            if (!_xvfb.WaitForExit(TimeSpan.FromSeconds(10))) _xvfb.Kill();
        }
        _xvfb.WaitForExit();
        _xvfb.Dispose();
    }
}
