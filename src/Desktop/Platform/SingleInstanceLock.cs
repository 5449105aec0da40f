using Microsoft.Win32.SafeHandles;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Keeps a second copy of the game away from a data folder in use: the running copy holds an
/// exclusive lock on "quintet.lock" in the folder for its whole life. The operating system drops
/// the lock when the process ends, however it ends (a kill -9 included), so a stale file never
/// blocks a new start. The lock file is opened like every file of the folder (see
/// <see cref="SafeFile"/>): never through a link, and only when it is a regular file.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "quintet.lock";

    private readonly IDisposable _held;

    private SingleInstanceLock(IDisposable held) => _held = held;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// Takes the lock of a data folder; null when another process holds it. Any other reason the
    /// lock cannot be taken (the file is a folder or a link, belongs to another user, the folder
    /// takes no files) throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// naming the file, so no copy ever runs without the lock by mistake.
    /// </summary>
    public static SingleInstanceLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = PathIn(folder);
        if (NativeFile.Supported)
        {
            SafeFileHandle handle = SafeFile.OpenReadWrite(path);
            int error = NativeFile.TryLock(handle);
            if (error == 0) return new SingleInstanceLock(handle);
            handle.Dispose();
            if (error == NativeFile.ErrWouldBlock) return null;
            throw new IOException($"{path}: {NativeFile.Describe(error)}");
        }
        SafeFile.RefuseLink(path);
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
            return new SingleInstanceLock(new FileStream(path, options));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            // The file is there and opens for others: another copy holds it.
            return null;
        }
    }

    /// <summary>Whether another process holds the lock of a data folder right now.</summary>
    public static bool IsHeld(string folder)
    {
        using var probe = TryAcquire(folder);
        return probe == null;
    }

    /// <param name="shown">The running copy was asked to bring its window to the front.</param>
    public static string AlreadyRunningMessage(string folder, bool shown = false) =>
        $"Quintet is already running with the data folder {folder}" + (shown ? "; its window is brought to the front. " : ". ") +
        "This copy exits without touching the saves; close the other one first, or start this one with another --data-dir.";

    /// <summary>What the player reads when the lock file is there but cannot be taken.</summary>
    public static string CannotLockMessage(string folder, string reason) =>
        $"Quintet cannot take its lock file {PathIn(folder)} ({reason}), so it cannot make sure no other copy uses the data folder, and does not start. " +
        $"If no other copy of the game runs, remove that file (it may be left by a run as another user, with sudo: sudo rm {PathIn(folder)}) and start again.";

    public void Dispose() => _held.Dispose();
}
