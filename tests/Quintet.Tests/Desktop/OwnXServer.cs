using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// An Xvfb server of the test's own, with a screen of the given size, stopped politely when
/// disposed. Games started with <see cref="Configure"/> open their window on it.
/// </summary>
public sealed class OwnXServer : IDisposable
{
    private readonly Process _xvfb;

    public OwnXServer(int width, int height)
    {
        var server = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            server.ArgumentList.Add(a);
        _xvfb = Process.Start(server)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        Display = ":" + _xvfb.StandardOutput.ReadLine()?.Trim();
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
