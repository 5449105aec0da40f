using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Writes a file so that a crash or a power cut at any moment leaves either the old or the new
/// text on disk, never a torn one: the text goes to a temporary file in the same folder, is flushed
/// to the disk, and is renamed over the old file, whose previous generation stays beside it as
/// "NAME.bak". On Linux and macOS the files are readable by the user only.
/// </summary>
public static class CrashSafeFile
{
    public static string BackupPath(string path) => path + ".bak";

    public static void Write(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Copy(path, BackupPath(path), overwrite: true);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
