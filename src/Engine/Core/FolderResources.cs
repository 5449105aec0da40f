namespace Quintet.Engine;

/// <summary>
/// Resources in a folder of the file system. Each file is read whole and never past
/// <see cref="FileLimit"/> bytes; the host may give its own way of reading one (the desktop reads
/// only regular files, so a pipe at a resource's name cannot stop the start).
/// </summary>
public sealed class FolderResources : IResources
{
    /// <summary>The most a resource file may hold; the largest shipped one (a font) is far smaller.</summary>
    public const long FileLimit = 32 * 1024 * 1024;

    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<string, long, byte[]> _readFile;

    public string Root { get; }

    /// <param name="readFile">Reads a whole file given its path and a limit; by default with the .NET library.</param>
    public FolderResources(string root, Func<string, long, byte[]>? readFile = null)
    {
        Root = Path.GetFullPath(root);
        _readFile = readFile ?? ReadFile;
    }

    public string PathOf(string name)
    {
        // Resource names are relative; refuse anything that climbs out of the folder.
        var full = Path.GetFullPath(Path.Combine(Root, name));
        if (!full.StartsWith(Root, StringComparison.Ordinal))
            throw new ArgumentException($"Resource name leaves the resource folder: {name}", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] LoadBytes(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"Resource not found: {name} (expected the file {path})", path);
        return _readFile(path, FileLimit);
    }

    /// <summary>The UTF-8 text of a resource, a byte-order mark skipped.</summary>
    public string LoadText(string name)
    {
        var bytes = LoadBytes(name).AsSpan();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return Utf8.GetString(bytes);
    }

    private static byte[] ReadFile(string path, long limit)
    {
        if (new FileInfo(path).Length > limit)
            throw new InvalidDataException($"The resource {path} is larger than {limit / (1024 * 1024)} MiB, more than such a file ever holds; it is not read.");
        return File.ReadAllBytes(path);
    }

    /// <summary>Finds the shipped "resources" folder next to the executable, or above it in a source checkout.</summary>
    public static string Locate(string startDirectory)
    {
        var dir = new DirectoryInfo(startDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "settings")) || Directory.Exists(Path.Combine(candidate, "localization"))) return candidate;
            dir = dir.Parent;
        }
        throw new DirectoryNotFoundException(
            $"No resources folder found: expected a folder \"resources\" (with settings/ and localization/) in {startDirectory} or a folder above it.");
    }
}
