using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The Linux release build (natively compiled), published once for the test run:
/// "dotnet publish src/Desktop -c Release -r linux-x64" into a temporary folder of its own, removed
/// when the run ends. The run starts publishing at its start when it holds a test of this build
/// (<see cref="TestRun"/>), so the publish goes on beside the other tests instead of before them.
/// </summary>
public sealed class NativeBuild
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);

    private readonly object _gate = new();
    private Task<string>? _publish;
    private Process? _process;
    private bool _removed;

    private NativeBuild() => Folder = Path.Combine(Path.GetTempPath(), "quintet-native-" + Guid.NewGuid().ToString("N"));

    /// <summary>The test run's build.</summary>
    public static NativeBuild Shared { get; } = new();

    public string Folder { get; }

    /// <summary>The published executable; waits for the publish, which the first call starts if the run did not.</summary>
    public string Program
    {
        get
        {
            StartPublishing();
            return _publish!.GetAwaiter().GetResult();
        }
    }

    /// <summary>Starts publishing in the background, once.</summary>
    public void StartPublishing()
    {
        lock (_gate)
        {
            if (_removed) throw new InvalidOperationException("The test run's native build was removed already.");
            _publish ??= Task.Run(Publish);
        }
    }

    private string Publish()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = GameProcess.RepositoryRoot(),
        };
        foreach (var a in new[] { "publish", "src/Desktop", "-c", "Release", "-r", "linux-x64", "-o", Folder, "-nologo" })
            start.ArgumentList.Add(a);
        // The test host's own build settings must not leak into the child build.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) start.Environment.Remove(name);
        Process process;
        lock (_gate)
        {
            if (_removed) throw new InvalidOperationException("The test run's native build was removed already.");
            _process = process = Process.Start(start)!;
        }
        try
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(PublishTimeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The native publish did not finish within {PublishTimeout.TotalMinutes} minutes.");
            }
            process.WaitForExit();
            var program = Path.Combine(Folder, "Quintet");
            if (process.ExitCode != 0 || !File.Exists(program))
                throw new InvalidOperationException($"The native publish failed (exit code {process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
            return program;
        }
        finally
        {
            lock (_gate) _process = null;
            process.Dispose();
        }
    }

    /// <summary>Stops a publish still under way and removes the folder; the run's last step.</summary>
    public void Remove()
    {
        Task<string>? publish;
        lock (_gate)
        {
            _removed = true;
            publish = _publish;
            try
            {
                if (_process is { HasExited: false }) _process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended meanwhile.
            }
        }
        try
        {
            publish?.Wait();
        }
        catch (AggregateException)
        {
            // A failed publish failed its tests already.
        }
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
