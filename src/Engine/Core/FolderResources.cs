namespace Quintet.Engine;

/// <summary>Resources in a folder of the file system.</summary>
public sealed class FolderResources : IResources
{
    public string Root { get; }

    public FolderResources(string root) => Root = Path.GetFullPath(root);

    public string PathOf(string name)
    {
        // Resource names are relative; refuse anything that climbs out of the folder.
        var full = Path.GetFullPath(Path.Combine(Root, name));
        if (!full.StartsWith(Root, StringComparison.Ordinal))
            throw new ArgumentException($"Resource name leaves the resource folder: {name}", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string LoadText(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"Resource not found: {name} (expected the file {path})", path);
        return File.ReadAllText(path, System.Text.Encoding.UTF8);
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
