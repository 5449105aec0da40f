namespace Quintet.Desktop.Platform;

/// <summary>
/// Keeps a second copy of the game away from a data folder in use: the running copy holds an
/// exclusive lock on "quintet.lock" in the folder for its whole life. The operating system drops
/// the lock when the process ends, however it ends (a kill -9 included), so a stale file never
/// blocks a new start.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "quintet.lock";

    private readonly FileStream _stream;

    private SingleInstanceLock(FileStream stream) => _stream = stream;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Takes the lock of a data folder; null when another process holds it.</summary>
    public static SingleInstanceLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            // On Linux and macOS an unshared stream takes an exclusive advisory lock (flock).
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            return new SingleInstanceLock(new FileStream(PathIn(folder), options));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Whether another process holds the lock of a data folder right now.</summary>
    public static bool IsHeld(string folder)
    {
        using var probe = TryAcquire(folder);
        return probe == null;
    }

    public static string AlreadyRunningMessage(string folder) =>
        $"Quintet is already running with the data folder {folder}. " +
        "This copy exits without touching the saves; close the other one first, or start this one with another --data-dir.";

    public void Dispose() => _stream.Dispose();
}
