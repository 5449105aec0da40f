using System.Diagnostics;

namespace Quintet.WindowBench;

/// <summary>One Xvfb server that every run of the benchmark draws on (Mesa's software OpenGL).</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public string Name { get; }
    public int ProcessId => _server.Id;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public static VirtualDisplay Start()
    {
        for (int n = 140; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            // Tall enough for a 540x960 window at content scale 2; -noreset keeps the X resources
            // (the dpi) while no window is open between two runs.
            foreach (var a in new[] { $":{n}", "-screen", "0", "2400x2400x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !server.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            if (File.Exists(socket) && !server.HasExited) return new VirtualDisplay(server, $":{n}");
            if (!server.HasExited) server.Kill();
        }
        throw new InvalidOperationException("Cannot start Xvfb (is the xvfb package installed?).");
    }

    /// <summary>Sets the X resource Xft.dpi, which GLFW reads as the content scale of windows started after it (192: scale 2).</summary>
    public void SetDpi(int dpi)
    {
        var start = new ProcessStartInfo("xrdb", ["-display", Name, "-nocpp", "-merge"])
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
        };
        using var xrdb = Process.Start(start) ?? throw new InvalidOperationException("Cannot start xrdb (is x11-xserver-utils installed?).");
        xrdb.StandardInput.WriteLine($"Xft.dpi: {dpi}");
        xrdb.StandardInput.Close();
        if (!xrdb.WaitForExit(10000) || xrdb.ExitCode != 0) throw new InvalidOperationException($"xrdb could not set Xft.dpi to {dpi}.");
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // Disposing a Process only frees the handle, so the server is killed first.
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
