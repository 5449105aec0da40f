using System.Security.Cryptography;
using Quintet.Desktop.Platform;

namespace Quintet.Desktop;

/// <summary>
/// What the start finds of the data folder, before anything is written there: whether this copy
/// may use it (it holds the folder's lock), must not start (another copy holds the lock, the lock
/// file cannot be taken, or the folder belongs to another user), or may play without saving (the
/// folder cannot be written at all, so no copy can lose another's saves there).
/// </summary>
public sealed class DataFolderStart : IDisposable
{
    /// <summary>The lock of the folder, held until this is disposed; null when none was taken.</summary>
    public SingleInstanceLock? Lock { get; private init; }

    /// <summary>When the game must not start: the exit code, and <see cref="Message"/> says why.</summary>
    public int? ExitCode { get; private init; }

    public string? Message { get; private init; }

    /// <summary>Why nothing can be saved in the folder, when it cannot be written; the game plays without saving.</summary>
    public string? Unwritable { get; private init; }

    /// <summary>Checks the folders, makes them when missing and takes the lock; never throws for a folder it cannot use.</summary>
    public static DataFolderStart Check(DataFolders folders)
    {
        var folder = folders.Persistent;
        switch (SafeFile.KindOf(folder))
        {
            case SafeFile.Kind.Directory:
            case SafeFile.Kind.Link when Directory.Exists(folder):
                if (OtherOwner(folder) is { } owner) return Refused(NotOwnedMessage(folder, owner));
                break;
            case SafeFile.Kind.Missing:
                break;
            default:
                return WithoutSaving($"the data folder {folder} is not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WithoutSaving($"the data folder {folder} cannot be made: {e.Message}");
        }
        if (SafeFile.KindOf(folders.Temporary) == SafeFile.Kind.Directory && OtherOwner(folders.Temporary) is { } cacheOwner)
            return Refused(NotOwnedMessage(folders.Temporary, cacheOwner));
        string? unwritable = TakesNoFiles(folder);
        try
        {
            var taken = SingleInstanceLock.TryAcquire(folder);
            if (taken == null)
                return new DataFolderStart { ExitCode = Program.ExitAlreadyRunning, Message = SingleInstanceLock.AlreadyRunningMessage(folder, FrontRequests.Ask(folder)) };
            TryCreate(folders);
            return new DataFolderStart { Lock = taken, Unwritable = unwritable };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // In a folder nothing can be written to, no copy can spoil another's saves: play without.
            if (unwritable != null) return WithoutSaving(unwritable);
            return Refused(SingleInstanceLock.CannotLockMessage(folder, ReasonOf(e)));
        }
    }

    private static DataFolderStart Refused(string message) =>
        new() { ExitCode = Program.ExitAlreadyRunning, Message = message };

    private static DataFolderStart WithoutSaving(string reason) => new() { Unwritable = reason };

    private static uint? OtherOwner(string folder) => SafeFile.OtherOwner(folder);

    private static string NotOwnedMessage(string folder, uint owner) =>
        $"Quintet: the data folder {folder} belongs to another user (user id {owner}), not to the user running the game " +
        $"(user id {NativeFile.EffectiveUserId}). The game does not use it, so nothing of that user's is changed; " +
        "start the game as that user, or give a folder of your own with --data-dir.";

    /// <summary>Null when a new file can be made in the folder; otherwise why not.</summary>
    private static string? TakesNoFiles(string folder)
    {
        // A random name from the system's secure source (as Guid draws it), without waking the
        // TLS library that RandomNumberGenerator uses on Linux: this runs before the window opens.
        var probe = Path.Combine(folder, ".quintet-probe-" + Guid.NewGuid().ToString("N")[..16]);
        try
        {
            using (SafeFile.CreateNew(probe)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be written: {ReasonOf(e)}";
        }
    }

    private static void TryCreate(DataFolders folders)
    {
        try
        {
            folders.Prepare(folders.Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the ask-a-friend picture goes there; sharing says so if it cannot be written.
        }
    }

    private static string ReasonOf(Exception e) => e.Message;

    public void Dispose() => Lock?.Dispose();
}
