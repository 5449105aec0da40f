using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The Windows and macOS release files, which neither system can open here: tools/package's
/// windows.sh and macos.sh are run on small builds made for the test, and the zips they make are
/// read for their layout and what they say of the game.
/// </summary>
public sealed class ReleaseBundleTests : IDisposable
{
    private const string AppId = "net.quintetgame.Quintet";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-bundle-" + Guid.NewGuid().ToString("N"));

    public ReleaseBundleTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [PackageToolsFact]
    public void The_macOS_zip_holds_an_app_bundle_whose_Info_plist_names_the_game_and_the_macOS_its_libraries_need()
    {
        // A published folder in small: an executable built for macOS 12, the real Raylib library
        // (built for macOS 15.0), a resource and a symbol file that must stay out.
        var published = Path.Combine(_dir, "osx-arm64");
        Directory.CreateDirectory(Path.Combine(published, "resources", "settings"));
        File.WriteAllBytes(Path.Combine(published, "Quintet"), MachO(0x0100000C, 12, 0));
        File.Copy(NuGetFile("raylib-cs", "Raylib-cs", "runtimes", "osx-arm64", "native", "libraylib.dylib"), Path.Combine(published, "libraylib.dylib"));
        File.WriteAllText(Path.Combine(published, "resources", "settings", "words.json"), "{}");
        File.WriteAllText(Path.Combine(published, "Quintet.Game.pdb"), "symbols");

        PackageScripts.Run("macos.sh", published, Path.Combine(_dir, "out"), "arm64");

        var version = ProjectVersion.Read();
        using var zip = ZipFile.OpenRead(Path.Combine(_dir, "out", $"Quintet-{version}-macos-arm64.zip"));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        var plist = ReadPlist(zip.GetEntry("Quintet.app/Contents/Info.plist")!);
        Assert.Equal(AppId, plist["CFBundleIdentifier"]);
        Assert.Equal(version, plist["CFBundleShortVersionString"]);
        Assert.Equal(version, plist["CFBundleVersion"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The highest of what the executable (12.0) and the libraries (15.0) ask for.
        Assert.Equal("15.0", plist["LSMinimumSystemVersion"]);

        var executable = zip.GetEntry($"Quintet.app/Contents/MacOS/{plist["CFBundleExecutable"]}");
        Assert.NotNull(executable);
        Assert.Equal(0b111_101_101, (executable.ExternalAttributes >> 16) & 0x1FF);
        Assert.Contains($"Quintet.app/Contents/Resources/{plist["CFBundleIconFile"]}", names);
        Assert.Contains("Quintet.app/Contents/MacOS/libraylib.dylib", names);
        Assert.Contains("Quintet.app/Contents/Resources/resources/settings/words.json", names);
        Assert.Contains("Quintet.app/Contents/Resources/licenses/THIRD-PARTY.md", names);
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal));
        using var readme = new StreamReader(zip.GetEntry("README.txt")!.Open());
        Assert.Contains("Open Anyway", readme.ReadToEnd());
    }

    [PackageToolsFact]
    public void The_Windows_zip_holds_a_graphical_executable_with_the_icon_and_version_and_no_symbol_files()
    {
        // The executable as the SDK makes it for Windows (the same application host, icon and
        // version resources as the release's, without its precompiling and trimming).
        var built = Path.Combine(_dir, "win-x64");
        PackageScripts.Dotnet("build", Path.Combine(GameProcess.RepositoryRoot(), "src", "Desktop"), "-c", "Release", "-r", "win-x64",
            "--self-contained", "false", "--artifacts-path", Path.Combine(_dir, "artifacts"), "-o", built, "-nologo", "-v", "quiet");
        Assert.Contains(Directory.GetFiles(built), f => f.EndsWith(".pdb", StringComparison.Ordinal));

        PackageScripts.Run("windows.sh", built, Path.Combine(_dir, "out"));

        var version = ProjectVersion.Read();
        var zipPath = Path.Combine(_dir, "out", $"Quintet-{version}-windows-x64.zip");
        using (var zip = ZipFile.OpenRead(zipPath))
        {
            var names = zip.Entries.Select(e => e.FullName).ToHashSet();
            foreach (var name in new[] { "Quintet/Quintet.exe", "Quintet/raylib.dll", "Quintet/README.txt", "Quintet/licenses/THIRD-PARTY.md", "Quintet/resources/settings/words.json" })
                Assert.Contains(name, names);
            Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal));
            zip.GetEntry("Quintet/Quintet.exe")!.ExtractToFile(Path.Combine(_dir, "Quintet.exe"));
        }
        var info = PackageScripts.Tool("python3", Path.Combine(GameProcess.RepositoryRoot(), "tools", "package", "pe_info.py"), Path.Combine(_dir, "Quintet.exe"))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("gui", info["subsystem"]);
        Assert.Equal("yes", info["icon"]);
        Assert.Equal("Quintet", info["ProductName"]);
        Assert.Equal(version, info["ProductVersion"]);
        Assert.Contains("Quintet developers", info["LegalCopyright"]);
    }

    /// <summary>The smallest 64-bit Mach-O executable that names a minimum macOS version: a header and one LC_BUILD_VERSION.</summary>
    private static byte[] MachO(uint cpu, int major, int minor)
    {
        var file = new byte[32 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), 2); // an executable
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 1); // one load command
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x32); // LC_BUILD_VERSION
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 1); // macOS
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(44), (uint)(major << 16 | minor << 8));
        return file;
    }

    /// <summary>A file of a NuGet package this build uses, in the version Directory.Packages.props names.</summary>
    private static string NuGetFile(string id, string propsName, params string[] parts)
    {
        var props = XDocument.Load(Path.Combine(GameProcess.RepositoryRoot(), "Directory.Packages.props"));
        var version = props.Descendants("PackageVersion").Single(p => (string?)p.Attribute("Include") == propsName).Attribute("Version")!.Value;
        var root = Environment.GetEnvironmentVariable("NUGET_PACKAGES");
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        return Path.Combine([root, id, version, .. parts]);
    }

    /// <summary>The keys of a property list's top dictionary with their values (true and false as words).</summary>
    private static Dictionary<string, string> ReadPlist(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var dict = XDocument.Load(stream).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return values;
    }
}
