namespace Quintet.Desktop.Platform;

/// <summary>
/// A file that only grows by appending (the log, the analytics files), kept bounded: once it
/// reaches its limit it becomes the one earlier file "NAME.1", replacing the one before, and a new
/// file begins. So the file and its earlier one together never hold much more than twice the limit.
/// </summary>
public static class BoundedFile
{
    public static string EarlierPath(string path) => path + ".1";

    /// <summary>Moves the file to its earlier name (replacing the one there) and keeps only its last <paramref name="limit"/> bytes, from a line's start.</summary>
    public static void Rotate(string path, long limit)
    {
        var earlier = EarlierPath(path);
        // A rename moves the name itself; it never writes through a link at either name.
        File.Move(path, earlier, overwrite: true);
        TrimEarlier(earlier, limit);
    }

    /// <summary>A file that grew past the limit before it was bounded (by an older version) keeps only its last part, from a line's start.</summary>
    private static void TrimEarlier(string earlier, long limit)
    {
        long length = new FileInfo(earlier).Length;
        if (length <= limit) return;
        var tail = new byte[limit];
        using (var handle = File.OpenHandle(earlier))
        {
            int read = 0;
            while (read < tail.Length)
            {
                int n = RandomAccess.Read(handle, tail.AsSpan(read), length - limit + read);
                if (n == 0) break;
                read += n;
            }
        }
        int start = Array.IndexOf(tail, (byte)'\n') + 1;
        CrashSafeFile.WriteBytes(earlier, tail[start..]);
    }
}
