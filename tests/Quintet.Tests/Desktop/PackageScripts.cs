using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>Runs the release scripts of tools/package, as build.sh does.</summary>
public static class PackageScripts
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>Runs tools/package/<paramref name="script"/> and returns its standard output; a failure fails the test with what it said.</summary>
    public static string Run(string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(GameProcess.RepositoryRoot(), "tools", "package", script));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Under CI a missing checker is a failure, not a skip: .ci/run installs them.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) start.Environment["REQUIRE_CHECKS"] = "1";
        return Finish(start, script);
    }

    /// <summary>Runs the dotnet command of this test run (a build), failing the test with its output if it fails.</summary>
    public static string Dotnet(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The test host's own build settings must not leak into the child build.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) start.Environment.Remove(name);
        return Finish(start, "dotnet " + args[0]);
    }

    private static string Finish(ProcessStartInfo start, string script)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{script} did not finish within {Timeout.TotalMinutes} minutes.");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{script} failed (exit code {process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result;
    }

    /// <summary>Runs a program to its end and returns its standard output, failing the test if it fails.</summary>
    public static string Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed (exit code {process.ExitCode}):\n{stderr.Result}");
        return stdout.Result;
    }
}
