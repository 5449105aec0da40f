using System.Globalization;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Whole-file writes that survive a crash or a kill at any moment: the text goes to a temporary
/// file in the same folder, is flushed to the disk, and the temporary file is renamed over the old
/// one, which the rename replaces in one step. Files are readable by the user only (on Linux and
/// macOS).
/// </summary>
public static class DurableFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>. With a <paramref name="backupPath"/>,
    /// the text the file held before is first kept there (by the same safe write), so the previous
    /// generation survives beside the new one.
    /// </summary>
    public static void Write(string path, string text, string? backupPath = null)
    {
        if (backupPath != null && File.Exists(path))
            WriteBytes(backupPath, File.ReadAllBytes(path));
        WriteBytes(path, Utf8.GetBytes(text));
    }

    private static void WriteBytes(string path, byte[] bytes)
    {
        var temporary = path + TemporarySuffix;
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        // A temporary file left by an older version or a umask may be wider; the rename keeps its mode.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string Read(string path) => File.ReadAllText(path, Utf8);

    /// <summary>
    /// Renames a file to "<name>.unreadable-<time>" beside it, adding "-2", "-3" ... rather than
    /// replacing an earlier one, and returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        var stem = path + ".unreadable-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // Taken between the test and the move: try the next name.
            }
        }
    }
}
