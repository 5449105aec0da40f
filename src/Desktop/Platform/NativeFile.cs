using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The few system calls the .NET library does not offer: opening a file without following a
/// symbolic link at its own name (O_NOFOLLOW) and without waiting on a pipe (O_NONBLOCK), asking
/// what kind of file a handle or a path is and who owns it, taking a lock on a handle, and the id
/// of the user the game runs as. Only on Linux on x86-64 and ARM64, whose flag values and
/// <c>struct stat</c> layouts are fixed here; elsewhere <see cref="Supported"/> is false and
/// <see cref="SafeFile"/> falls back to checks made before an ordinary open.
/// </summary>
internal static unsafe partial class NativeFile
{
    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    private const int Create = 0x40, Exclusive = 0x80, NoControllingTerminal = 0x100, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;

    public const int ErrNoEntry = 2, ErrNoDevice = 6, ErrWouldBlock = 11, ErrAccess = 13, ErrIsDirectory = 21, ErrReadOnlyFileSystem = 30, ErrLoop = 40;

    /// <summary>The kinds of file of st_mode.</summary>
    public const uint TypeMask = 0xF000, TypeFifo = 0x1000, TypeCharDevice = 0x2000, TypeDirectory = 0x4000, TypeBlockDevice = 0x6000, TypeRegular = 0x8000, TypeLink = 0xA000, TypeSocket = 0xC000;

    private const int LockExclusive = 2, LockNonBlocking = 4;

    public static bool Supported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private static bool IsArm64 => RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    private static int NoFollow => IsArm64 ? 0x8000 : 0x20000;

    /// <summary>What a stat call tells about a file.</summary>
    public readonly record struct Status(uint Type, uint Owner, long Size);

    /// <summary>Opens <paramref name="path"/> for reading, writing or appending, never through a link at its name (unless <paramref name="followLink"/>); a pipe or device opens without waiting. The error number when it cannot.</summary>
    public static SafeFileHandle? Open(string path, int access, bool create, bool append, out int error, bool followLink = false)
    {
        int flags = access | (followLink ? 0 : NoFollow) | NonBlocking | CloseOnExec | NoControllingTerminal;
        if (create) flags |= Create;
        if (append) flags |= Append;
        int fd = open(path, flags, 0b110_000_000);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Creates a new file that was not there (never a link's target), readable and writable by the user only.</summary>
    public static SafeFileHandle? CreateNew(string path, out int error)
    {
        int fd = open(path, WriteOnly | Create | Exclusive | NoFollow | CloseOnExec, 0b110_000_000);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    public static Status? StatOf(SafeFileHandle handle)
    {
        byte* buffer = stackalloc byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return fstat((int)handle.DangerousGetHandle(), buffer) == 0 ? Read(buffer) : null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>The status of a path; with <paramref name="followLink"/> false, of a link itself rather than what it points to. Null with the error number when there is none.</summary>
    public static Status? StatOf(string path, bool followLink, out int error)
    {
        byte* buffer = stackalloc byte[256];
        int result = followLink ? stat(path, buffer) : lstat(path, buffer);
        error = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        return result == 0 ? Read(buffer) : null;
    }

    /// <summary>Takes the exclusive lock of an open file without waiting; the error number (<see cref="ErrWouldBlock"/> when another process holds it) otherwise.</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    public static uint EffectiveUserId => geteuid();

    /// <summary>st_mode, st_uid and st_size of the two layouts: x86-64 puts st_nlink (8 bytes) before st_mode, ARM64 after it (4 bytes).</summary>
    private static Status Read(byte* buffer) => IsArm64
        ? new Status(*(uint*)(buffer + 16) & TypeMask, *(uint*)(buffer + 24), *(long*)(buffer + 48))
        : new Status(*(uint*)(buffer + 24) & TypeMask, *(uint*)(buffer + 28), *(long*)(buffer + 48));

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fstat(int fd, byte* buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int stat(string path, byte* buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int lstat(string path, byte* buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
