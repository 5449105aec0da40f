using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// An Xvfb server of the test's own, with a screen of the given size, stopped politely when
/// disposed. Games started with <see cref="Configure"/> open their window on it. The server picks
/// a free display number itself (<c>-displayfd</c>), so servers started at the same time, by this
/// test run or another one, never race for a number. It keeps its state between clients (the
/// resource database a test sets stays): it never resets, or, ending with this process, is held
/// by a connection of this process until disposed.
/// </summary>
public sealed class OwnXServer : IDisposable
{
    private readonly Process _xvfb;
    private IntPtr _held;

    /// <param name="endsWithThisProcess">
    /// Whether the server also ends by itself once this process is gone, even when it is killed
    /// and disposes nothing: this process holds a connection to it, and the server ends when its
    /// last client leaves.
    /// </param>
    /// <param name="contentScale">The desktop's content scale (1.25, 1.5, 2 ... as a high-DPI screen
    /// or a scaled desktop has), told to the programs as the resource database's "Xft.dpi".</param>
    public OwnXServer(int width, int height, bool endsWithThisProcess = false, double contentScale = 1)
    {
        var server = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            server.ArgumentList.Add(a);
        server.ArgumentList.Add(endsWithThisProcess ? "-terminate" : "-noreset");
        _xvfb = Process.Start(server)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLine()?.Trim();
        if (string.IsNullOrEmpty(number))
        {
            _xvfb.WaitForExit(TimeSpan.FromSeconds(10));
            throw new InvalidOperationException("Xvfb did not report its display number" + (_xvfb.HasExited ? $" (exit code {_xvfb.ExitCode})." : "."));
        }
        Display = ":" + number;
        if (endsWithThisProcess)
        {
            _held = XLib.XOpenDisplay(Display);
            if (_held == IntPtr.Zero) throw new InvalidOperationException($"Cannot connect to the new X server {Display}.");
        }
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
        // The held connection is closed while the server is still there: closing one to a server
        // that is gone would end this process (Xlib's answer to a lost connection). Without
        // clients the server then ends by itself.
        var held = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (held != IntPtr.Zero && !_xvfb.HasExited)
        {
            XLib.XCloseDisplay(held);
            _xvfb.WaitForExit(TimeSpan.FromSeconds(1));
        }
        if (!_xvfb.HasExited)
        {
            using (var stop = Process.Start("kill", ["-TERM", _xvfb.Id.ToString()])!) stop.WaitForExit();
            if (!_xvfb.WaitForExit(TimeSpan.FromSeconds(10))) _xvfb.Kill();
        }
        _xvfb.WaitForExit();
        _xvfb.Dispose();
    }
}
