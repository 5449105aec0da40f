/*
 * Runs `dotnet publish` for one project with the properties of one flavour and returns the path of
 * the program it made. A failed publish or a missing program throws, so a returned path named an
 * existing file.
 */
using System.Diagnostics;

namespace Quintet.WindowBench;

/// <summary>Publishes a project as a release build of one kind.</summary>
public static class Publisher
{
    public static string Publish(string project, string output, string executable, Flavour flavour, BenchOptions options)
    {
        Console.Error.WriteLine($"Publishing {Path.GetFileName(project)} ({flavour.Name}) ...");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", options.Rid, "-o", output, "-nologo" }.Concat(flavour.Properties))
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are read while the process runs: if one filled up unread, the child would
        // block on writing and WaitForExit would not return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{stdout.Result}\n{stderr.Result}");
        var path = Path.Combine(output, executable);
        if (!File.Exists(path)) throw new FileNotFoundException($"The published program is missing: {path}");
        return path;
    }
}
