using System.Globalization;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Writes a file so that a crash, a kill or a power cut at any moment leaves either the old or the
/// new text on disk, never a torn one: the text goes to a temporary file in the same folder, is
/// flushed to the disk, and is renamed over the old file in one step. The previous generation can
/// be kept beside it as "NAME.bak", written the same way. On Linux and macOS the files are readable
/// by the user only.
/// </summary>
public static class CrashSafeFile
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; with <paramref name="keepBackup"/>, the text it held before is first kept as its backup.</summary>
    public static void Write(string path, string text, bool keepBackup = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        if (keepBackup && File.Exists(path)) WriteBytes(BackupPath(path), File.ReadAllBytes(path));
        WriteBytes(path, Utf8.GetBytes(text));
    }

    private static void WriteBytes(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A temporary file left wider by an older run keeps its mode through the rename.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UserOnly);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Reads a whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string Read(string path) => File.ReadAllText(path, Utf8);

    /// <summary>
    /// Renames a file to "NAME.unreadable-TIME" beside it, adding "-2", "-3" ... rather than replacing
    /// an earlier one, and returns the new path.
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
