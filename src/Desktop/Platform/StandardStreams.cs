using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Makes descriptors 0, 1 and 2 the game's standard streams before anything else opens a file.
/// A program started with one of them closed gets whatever it opens next at that number: the X
/// connection or the log file as "standard error", so log lines would go into it. The runtime
/// itself opens a few files before <c>Main</c> runs (its random source, an internal pipe), and may
/// already sit at such a number; what it opened is marked close-on-exec, which an inherited
/// stream never is. So when a standard descriptor is closed or is one of the runtime's, the game
/// starts itself again, the same program with the same arguments and environment, with
/// <c>/dev/null</c> at each such number: the new start finds all three open and the runtime's
/// files land above them. Should that be impossible, closed numbers get <c>/dev/null</c> in place
/// and the runtime's are left alone and never written to (<see cref="Usable"/> says which).
/// Linux only; elsewhere nothing is done.
/// </summary>
public static unsafe partial class StandardStreams
{
    private const int GetDescriptorFlags = 1, GetStatusFlags = 3, DuplicateCloseOnExec = 1030;
    private const int CloseOnExecFlag = 1, OpenCloseOnExec = 0x80000;
    private const int ReadWriteAccess = 2;

    /// <summary>What a standard descriptor is at the start.</summary>
    public enum State
    {
        /// <summary>Inherited from whoever started the game: the player's terminal, a file or a pipe.</summary>
        Inherited,

        /// <summary>Not open.</summary>
        Closed,

        /// <summary>Opened by the runtime in this process (close-on-exec), not a stream of the game's.</summary>
        Runtime,
    }

    /// <summary>
    /// Run first in <c>Main</c>. Returns only when descriptors 0 to 2 are open (or the system is not
    /// Linux); when they were not, usually by starting the program again in their place.
    /// </summary>
    /// <returns>For descriptors 1 and 2: whether the game may write its output there.</returns>
    public static (bool Output, bool Error) Secure()
    {
        if (!OperatingSystem.IsLinux()) return (true, true);
        var states = new[] { StateOf(0), StateOf(1), StateOf(2) };
        if (states.All(s => s == State.Inherited)) return (true, true);
        StartAgain(states);
        // Still here: the new start was impossible. Closed numbers get /dev/null, the runtime's stay its own.
        for (int fd = 0; fd < 3; fd++)
        {
            if (StateOf(fd) != State.Closed) continue;
            int devNull = open("/dev/null", ReadWriteAccess, 0);
            if (devNull >= 0 && devNull != fd)
            {
                dup2(devNull, fd);
                close(devNull);
            }
        }
        return (states[1] != State.Runtime, states[2] != State.Runtime);
    }

    public static State StateOf(int fd)
    {
        int flags = fcntl(fd, GetDescriptorFlags, 0);
        if (flags < 0) return State.Closed;
        return (flags & CloseOnExecFlag) != 0 ? State.Runtime : State.Inherited;
    }

    /// <summary>Replaces this process by the same program with /dev/null at every standard number that is not inherited; returns only when it cannot.</summary>
    private static void StartAgain(State[] states)
    {
        byte[] commandLine;
        try
        {
            commandLine = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var arguments = Split(commandLine);
        if (arguments.Count == 0) return;
        int devNull = open("/dev/null", ReadWriteAccess, 0);
        if (devNull < 0) return;
        // What was at each number is kept aside (above 2) so it can be put back should the start fail.
        var saved = new int[3];
        for (int fd = 0; fd < 3; fd++)
            saved[fd] = states[fd] == State.Runtime ? fcntl(fd, DuplicateCloseOnExec, 3) : -1;
        var pointers = new IntPtr[arguments.Count + 1];
        try
        {
            for (int i = 0; i < arguments.Count; i++)
            {
                var p = (byte*)NativeMemory.Alloc((nuint)arguments[i].Length + 1);
                arguments[i].CopyTo(new Span<byte>(p, arguments[i].Length));
                p[arguments[i].Length] = 0;
                pointers[i] = (IntPtr)p;
            }
            for (int fd = 0; fd < 3; fd++)
                if (states[fd] != State.Inherited && fd != devNull) dup2(devNull, fd);
            fixed (IntPtr* argv = pointers) execv("/proc/self/exe", argv);
            // The new start failed: the runtime's files go back to their numbers; closed ones keep /dev/null.
            for (int fd = 0; fd < 3; fd++)
                if (saved[fd] >= 0) dup3(saved[fd], fd, OpenCloseOnExec);
        }
        finally
        {
            foreach (var p in pointers)
                if (p != IntPtr.Zero) NativeMemory.Free((void*)p);
            foreach (var fd in saved)
                if (fd >= 0) close(fd);
            // Below 3 it took a closed standard number, where it stays.
            if (devNull > 2) close(devNull);
        }
    }

    /// <summary>The arguments of /proc/self/cmdline: each ends with a zero byte.</summary>
    private static List<byte[]> Split(byte[] commandLine)
    {
        var arguments = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < commandLine.Length; i++)
        {
            if (commandLine[i] != 0) continue;
            arguments.Add(commandLine[start..i]);
            start = i + 1;
        }
        if (start < commandLine.Length) arguments.Add(commandLine[start..]);
        return arguments;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup3(int from, int to, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execv(string path, IntPtr* argv);
}
