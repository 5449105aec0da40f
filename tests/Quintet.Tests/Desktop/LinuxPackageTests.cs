using System.Diagnostics;
using Quintet.Desktop.Input;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The Linux package, made by tools/package/linux.sh from the native build: the .deb passes the
/// distributions' checkers, installs into a root of its own and starts from its menu entry (the
/// .tar.gz has a class of its own, <see cref="LinuxTarballTests"/>, so both run at once).
/// </summary>
public sealed class LinuxPackageTests : IDisposable
{
    internal const string AppId = "net.quintetgame.Quintet";
    private readonly NativeBuild _build = NativeBuild.Shared;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-package-" + Guid.NewGuid().ToString("N"));

    public LinuxPackageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [NativeBuildFact]
    public void The_deb_passes_the_checkers_installs_into_a_root_and_starts_from_its_menu_entry()
    {
        var version = ProjectVersion.Read();
        var deb = Path.Combine(_dir, "out", $"quintet_{version}_amd64.deb");
        var made = PackageScripts.Run("linux.sh", Path.GetDirectoryName(_build.Program)!, Path.Combine(_dir, "out"));
        Assert.Contains(deb, made);
        PackageScripts.Run("check.sh", deb);

        var control = PackageScripts.Tool("dpkg-deb", "-f", deb, "Version", "Depends");
        Assert.Contains($"Version: {version}", control);
        foreach (var library in new[] { "libgl1", "libx11-6", "libxrandr2", "libxcursor1", "libxi6", "libxinerama1", "libasound2" })
            Assert.Contains(library, control);

        var root = Path.Combine(_dir, "root");
        PackageScripts.Tool("dpkg-deb", "-x", deb, root);
        var entry = DesktopEntry(Path.Combine(root, "usr", "share", "applications", AppId + ".desktop"));
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "icons", "hicolor", "256x256", "apps", entry["Icon"] + ".png")));
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "metainfo", AppId + ".metainfo.xml")));
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "doc", "quintet", "copyright")));

        // The Exec line names the installed command; here it lies under the temporary root.
        var command = entry["Exec"].Split(' ')[0];
        Assert.StartsWith("/", command);
        var data = Path.Combine(_dir, "home");
        var log = StartUntilFirstFrame(Path.Combine(root, command.TrimStart('/')), data);
        Assert.Contains("First frame shown", log);
        // The package keeps the window library's symbols, so quick clicks are seen.
        Assert.DoesNotContain(MouseButtonEdges.MissedLine, log);
        Assert.DoesNotContain("[WARN", log);
    }

    [NativeBuildFact]
    public void A_stripped_window_library_costs_the_quick_click_fix_with_one_warning()
    {
        // As a distribution's packaging tools would do to every library.
        var copy = Path.Combine(_dir, "stripped");
        var program = _build.Program;
        PackageScripts.Tool("cp", "-R", _build.Folder, copy);
        PackageScripts.Tool("strip", "--strip-unneeded", Path.Combine(copy, "libraylib.so"));

        var data = Path.Combine(_dir, "data");
        var r = GameProcess.StartProgram(Path.Combine(copy, Path.GetFileName(program)), "--frames", "30", "--data-dir", data).Finish();

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(data, "game.log")), l => l.Contains(MouseButtonEdges.MissedLine));
        Assert.Contains("[WARN", warning);
        Assert.Contains("libraylib.so", warning);
    }

    /// <summary>Starts the game as a menu would, with no arguments and <paramref name="home"/> as
    /// its home, until it shows its first frame (on the test run's X server); then closes it and
    /// returns its log.</summary>
    internal static string StartUntilFirstFrame(string program, string home)
    {
        var logPath = Path.Combine(home, "data", "quintet", "game.log");
        using (var game = GameProcess.StartWithEnvironment(program, environment =>
               {
                   environment["HOME"] = home;
                   environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
                   environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
               }))
        {
            int pid = game.WaitForLog(logPath, "First frame shown");
            using (var kill = Process.Start("kill", ["-TERM", pid.ToString()])) kill.WaitForExit();
            var r = game.Finish();
            Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        }
        return File.ReadAllText(logPath);
    }

    internal static Dictionary<string, string> DesktopEntry(string path) =>
        File.ReadAllLines(path).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    internal static IEnumerable<string> FilesUnder(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(f => !Directory.Exists(f) || new FileInfo(f).LinkTarget != null)
            .Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToList();

    internal static void Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{start.FileName} failed: {stderr.Result}");
    }
}
