using System.Globalization;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Writes a file so that a crash, a kill or a power cut at any moment leaves either the old or the
/// new text on disk, never a torn one: the text goes to a temporary file in the same folder, is
/// flushed to the disk, and is renamed over the old file in one step. The previous generation can
/// be kept beside it as "NAME.bak", written the same way. On Linux and macOS the files are readable
/// by the user only. The temporary file has a random name and is made exclusively, and a link at
/// the file's own name is refused (see <see cref="SafeFile"/>), so a write never lands outside the
/// folder.
/// </summary>
public static class CrashSafeFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The most a file written here is read back with: far more than any of the game's files holds.</summary>
    public const long ReadLimit = 16 * SafeFile.MiB;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>; with <paramref name="keepBackup"/>, the text it held before is first kept as its backup
    /// (only when that was a regular file: a pipe or a device there is replaced, not copied). A symbolic link at either name is refused.
    /// </summary>
    public static void Write(string path, string text, bool keepBackup = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        SafeFile.RefuseLink(path);
        if (keepBackup && SafeFile.KindOf(path) == SafeFile.Kind.Regular)
            WriteBytes(BackupPath(path), SafeFile.ReadAllBytes(path, ReadLimit));
        WriteBytes(path, Utf8.GetBytes(text));
    }

    /// <summary>Writes bytes the same way, without a backup (a picture, say).</summary>
    public static void WriteBytes(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        SafeFile.RefuseLink(path);
        // A new name nobody can have planted a link at: made exclusively, so it is never a link's
        // target. Its random part comes from the system's secure source as Guid draws it, without
        // loading the TLS library that RandomNumberGenerator uses on Linux.
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..16] + ".tmp");
        bool made = false;
        try
        {
            using (var stream = CreateIn(folder, temporary))
            {
                made = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A rename replaces a link planted since the check above, it never writes through it.
            File.Move(temporary, path, overwrite: true);
            made = false;
        }
        finally
        {
            if (made) File.Delete(temporary);
        }
    }

    /// <summary>The temporary file; a folder that takes no new files (read-only, another user's) is named as the reason.</summary>
    private static FileStream CreateIn(string folder, string temporary)
    {
        try
        {
            return SafeFile.CreateNew(temporary);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"the folder {folder} cannot be written ({e.Message})", e);
        }
    }

    /// <summary>Reads a whole file as UTF-8 text (a byte-order mark is skipped); a link, a special file or one over the limit is refused.</summary>
    public static string Read(string path) => SafeFile.ReadAllText(path, ReadLimit);

    /// <summary>
    /// Renames a file to "NAME.unreadable-TIME" beside it (or another word than "unreadable" for
    /// why), adding "-2", "-3" ... rather than replacing an earlier one, and returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTime now, string why = "unreadable")
    {
        var stem = path + "." + why + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (SafeFile.KindOf(target) != SafeFile.Kind.Missing) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (SafeFile.KindOf(target) != SafeFile.Kind.Missing && SafeFile.KindOf(path) != SafeFile.Kind.Missing)
            {
                // Taken between the test and the move: try the next name.
            }
        }
    }
}
