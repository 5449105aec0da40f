/*
 * Runs the packaging script into a temporary folder, unpacks the archive and the .deb side by side
 * to compare their trees, then installs from the unpacked archive into a prefix of its own, starts
 * the game there and uninstalls it. Each step works on what the one before left on disk, so their
 * order matters. The helpers that list files, read a menu entry and start programs are those of
 * LinuxPackageTests.
 */
using System.Diagnostics;

namespace Quintet.Tests.Desktop;

/// <summary>The Linux .tar.gz, made by tools/package/linux.sh beside the .deb: the same files, and an
/// install step for a user without root.</summary>
public sealed class LinuxTarballTests : IDisposable
{
    private readonly NativeBuild _build = NativeBuild.Shared;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-tarball-" + Guid.NewGuid().ToString("N"));

    public LinuxTarballTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [NativeBuildFact]
    public void The_tarball_holds_the_same_files_and_installs_and_removes_for_a_user_without_root()
    {
        var version = ProjectVersion.Read();
        PackageScripts.Run("linux.sh", Path.GetDirectoryName(_build.Program)!, Path.Combine(_dir, "out"));
        var unpacked = Path.Combine(_dir, "tar");
        Directory.CreateDirectory(unpacked);
        PackageScripts.Tool("tar", "-xzf", Path.Combine(_dir, "out", $"quintet-{version}-linux-x64.tar.gz"), "-C", unpacked);
        var tree = Path.Combine(unpacked, $"quintet-{version}-linux-x64");
        var root = Path.Combine(_dir, "root");
        PackageScripts.Tool("dpkg-deb", "-x", Path.Combine(_dir, "out", $"quintet_{version}_amd64.deb"), root);
        // FilesUnder gives sorted relative paths, so this compares names and not contents. The
        // lintian files are left out because only the .deb has them.
        Assert.Equal(LinuxPackageTests.FilesUnder(Path.Combine(root, "usr")).Where(f => !f.StartsWith("share/lintian/")), LinuxPackageTests.FilesUnder(Path.Combine(tree, "usr")));

        var prefix = Path.Combine(_dir, "prefix");
        // Redirected output and a changed environment both need UseShellExecute to be false.
        var install = new ProcessStartInfo(Path.Combine(tree, "install.sh")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        install.Environment["PREFIX"] = prefix;
        LinuxPackageTests.Run(install);
        var entry = LinuxPackageTests.DesktopEntry(Path.Combine(prefix, "share", "applications", LinuxPackageTests.AppId + ".desktop"));
        // The menu entry must hold the quoted full path under the chosen prefix.
        Assert.Equal($"\"{Path.Combine(prefix, "lib", "quintet", "Quintet")}\"", entry["Exec"]);
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "48x48", "apps", LinuxPackageTests.AppId + ".png")));
        Assert.True(File.Exists(Path.Combine(prefix, "bin", "quintet")));
        // The home folder lies outside the prefix, so what the game writes there is not counted as
        // left over after the uninstall.
        var log = LinuxPackageTests.StartUntilFirstFrame(Path.Combine(prefix, "bin", "quintet"), Path.Combine(_dir, "home"));
        Assert.Contains("First frame shown", log);

        // The same start info is used again, so PREFIX still points at the installed copy.
        install.ArgumentList.Add("--uninstall");
        LinuxPackageTests.Run(install);
        // The desktop's own caches of menu entries and icons may stay; nothing of the game does.
        Assert.DoesNotContain(Directory.EnumerateFiles(prefix, "*", SearchOption.AllDirectories), f => !f.EndsWith(".cache", StringComparison.Ordinal));
    }
}
