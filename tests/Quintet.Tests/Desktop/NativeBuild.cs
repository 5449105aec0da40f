using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The Linux release build (natively compiled), published once for the test class that uses it:
/// "dotnet publish src/Desktop -c Release -r linux-x64" into a temporary folder, removed afterwards.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);
    private readonly Lazy<string> _program;

    public NativeBuild()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quintet-native-" + Guid.NewGuid().ToString("N"));
        _program = new Lazy<string>(Publish);
    }

    public string Folder { get; }

    /// <summary>The published executable; the first call publishes it.</summary>
    public string Program => _program.Value;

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
        using var process = Process.Start(start)!;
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

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
