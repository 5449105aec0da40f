/*
 * Starts an Xvfb process on a free display number and hands out its name, such as ":140", for
 * programs to draw on. Start returns only once the server's socket exists, so clients can connect
 * at once. The instance owns the process, and Dispose ends it.
 */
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
            // A lock file or a socket marks the number as taken by another X server.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            // Output is read and dropped, so a full pipe cannot stall the server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !server.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            if (File.Exists(socket) && !server.HasExited) return new VirtualDisplay(server, $":{n}");
            // A server not ready after 10 seconds is ended before the next number is tried.
            if (!server.HasExited) server.Kill();
        }
        throw new InvalidOperationException("Cannot start Xvfb (is the xvfb package installed?).");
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
