namespace Quintet.Desktop;

/// <summary>Checks the files a run is asked to write, before the game starts rather than after it ran.</summary>
public static class OutputFiles
{
    /// <summary>
    /// Checks that a screenshot can be written to <paramref name="path"/>: it ends in ".png", it is
    /// not a folder, and its folder exists (or can be made) and takes new files. Returns the full path.
    /// </summary>
    public static string CheckScreenshotPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"the screenshot path \"{path}\" is not a valid path ({e.Message}).");
        }
        if (Directory.Exists(full))
            throw new CommandLineException($"the screenshot path \"{path}\" is a folder.");
        if (!Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"the screenshot \"{path}\" must be a .png file (screenshots are written as PNG).");
        var dir = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(dir);
            // A file that is there but read-only, or a folder that takes no new files, fails here.
            if (File.Exists(full))
            {
                using (File.Open(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                var probe = Path.Combine(dir, $".quintet-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"cannot write the screenshot \"{path}\": {e.Message}");
        }
        return full;
    }
}
