using System.Collections;
using System.Runtime.InteropServices;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Runs the outside programs the game starts (the image clipboard's xclip or wl-copy, the opener
/// of a link) so that none of them can hold up or outlive the game. Each gets standard streams of
/// its own, never the game's (input from /dev/null or a pipe the game writes, output and errors
/// into a pipe the game reads, at most <see cref="OutputLimit"/> bytes of it), its own process
/// group, and a time limit after which the whole group is killed. A helper that leaves a child
/// behind (xclip's stays to serve the clipboard) ends the wait when the helper itself exits, even
/// though the child still holds the pipe; the groups still alive are killed when the game quits
/// (<see cref="Dispose"/>). Linux only: elsewhere <see cref="Supported"/> is false.
/// </summary>
public sealed unsafe partial class HelperProcesses : IDisposable
{
    /// <summary>The most of a helper's output that is kept; the rest is read and dropped.</summary>
    public const int OutputLimit = 4096;

    /// <summary>What a helper did.</summary>
    /// <param name="ExitCode">Its exit code; null when it could not start, was killed or ended by a signal.</param>
    /// <param name="Output">What it wrote (output and errors), at most <see cref="OutputLimit"/> bytes of it, trimmed.</param>
    /// <param name="TimedOut">It was still running at its time limit, and was killed with its group (or left, when asked).</param>
    /// <param name="Failure">Why it could not start; null when it did.</param>
    public sealed record Outcome(int? ExitCode, string Output, bool TimedOut, string? Failure);

    public static bool Supported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private readonly object _gate = new();
    private readonly List<int> _groups = new();
    private readonly int _session = Supported ? getsid(0) : -1;
    private bool _disposed;

    /// <summary>
    /// Runs <paramref name="program"/> (a full path) with <paramref name="arguments"/>, giving it
    /// <paramref name="input"/> on its standard input (or /dev/null), and waits until it exits or
    /// <paramref name="limit"/> has passed. At the limit its process group is killed, unless
    /// <paramref name="leaveRunning"/> (a link opener that may become the browser itself), which
    /// only stops the wait. Blocks the calling thread: never call it from the frame thread.
    /// </summary>
    public Outcome Run(string program, IReadOnlyList<string> arguments, byte[]? input, TimeSpan limit, bool leaveRunning = false)
    {
        if (!Supported) return new Outcome(null, "", false, "outside programs are started on Linux only");
        int[] output = [-1, -1], feed = [-1, -1];
        int pid = -1;
        try
        {
            if (pipe2(output, CloseOnExec) != 0 || (input != null && pipe2(feed, CloseOnExec) != 0))
                return Failed("no pipe for it: " + LastError());
            pid = Spawn(program, arguments, input != null ? feed[0] : -1, output[1], out string? failure);
            if (pid < 0) return Failed(failure!);
            bool quitting;
            lock (_gate)
            {
                quitting = _disposed;
                if (!leaveRunning && !quitting) _groups.Add(pid);
            }
            // Started as the game quits: it does not outlive the game either.
            if (quitting && !leaveRunning) kill(-pid, Kill);
            CloseAndForget(ref output[1]);
            CloseAndForget(ref feed[0]);
            Task? writing = null;
            if (input != null)
            {
                int fd = feed[1];
                feed[1] = -1;
                // Written aside: a helper that reads nothing cannot hold up the wait; a kill ends the write.
                writing = Task.Run(() =>
                {
                    WriteAll(fd, input);
                    close(fd);
                });
            }
            var (status, text, timedOut) = Wait(pid, output[0], limit);
            if (timedOut && !leaveRunning)
            {
                kill(-pid, Kill);
                status = WaitFor(pid);
            }
            else if (timedOut)
            {
                // Left running: it is still reaped when it ends, by a thread that waits for nothing else.
                new Thread(() => WaitFor(pid)) { IsBackground = true, Name = "helper reaper" }.Start();
            }
            writing?.Wait(TimeSpan.FromSeconds(1));
            int? exitCode = status is { } s && (s & 0x7F) == 0 ? (s >> 8) & 0xFF : null;
            return new Outcome(exitCode, text, timedOut, null);
        }
        finally
        {
            CloseAndForget(ref output[0]);
            CloseAndForget(ref output[1]);
            CloseAndForget(ref feed[0]);
            CloseAndForget(ref feed[1]);
        }
    }

    private static Outcome Failed(string why) => new(null, "", false, why);

    /// <summary>Reads the helper's output until it exits (then only what is already there) or the limit passes; the exit status when it exited.</summary>
    private static (int? Status, string Output, bool TimedOut) Wait(int pid, int outputFd, TimeSpan limit)
    {
        var kept = new MemoryStream();
        var buffer = new byte[4096];
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        bool open = true;
        while (true)
        {
            if (waitpid(pid, out int status, NoHang) == pid)
            {
                // A child left behind may hold the pipe open and go on writing: take what is there, a bounded amount.
                for (int reads = 0; open && reads < 16 && Readable(outputFd, 0); reads++)
                    open = ReadInto(outputFd, buffer, kept);
                return (status, Text(kept), false);
            }
            long left = deadline - Environment.TickCount64;
            if (left <= 0) return (null, Text(kept), true);
            if (open && Readable(outputFd, (int)Math.Min(left, 50))) open = ReadInto(outputFd, buffer, kept);
            else if (!open) Thread.Sleep((int)Math.Min(left, 20));
        }
    }

    /// <summary>Reads what the pipe holds, keeping it up to <see cref="OutputLimit"/>; false once the pipe has ended.</summary>
    private static bool ReadInto(int fd, byte[] buffer, MemoryStream kept)
    {
        long n = read(fd, buffer, buffer.Length);
        if (n < 0) return Marshal.GetLastPInvokeError() == Interrupted;
        if (n == 0) return false;
        kept.Write(buffer, 0, (int)Math.Min(n, OutputLimit - kept.Length));
        return true;
    }

    private static string Text(MemoryStream kept) => Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length).Trim();

    private static bool Readable(int fd, int milliseconds)
    {
        var poll = new PollFd { Fd = fd, Events = PollIn };
        return poll_(&poll, 1, milliseconds) > 0 && (poll.Returned & (PollIn | PollHangUp | PollError)) != 0;
    }

    private static int? WaitFor(int pid)
    {
        while (true)
        {
            int result = waitpid(pid, out int status, 0);
            if (result == pid) return status;
            if (result < 0 && Marshal.GetLastPInvokeError() != Interrupted) return null;
        }
    }

    private static void WriteAll(int fd, byte[] bytes)
    {
        int done = 0;
        while (done < bytes.Length)
        {
            long n;
            fixed (byte* p = &bytes[done]) n = write(fd, p, bytes.Length - done);
            if (n > 0) done += (int)n;
            else if (Marshal.GetLastPInvokeError() != Interrupted) return;
        }
    }

    /// <summary>Starts the program in a process group of its own, with its streams on the given pipes, default signal handling and nothing else of the game's open.</summary>
    private static int Spawn(string program, IReadOnlyList<string> arguments, int inputFd, int outputFd, out string? failure)
    {
        failure = null;
        // Generous room for glibc's posix_spawnattr_t (336 bytes), posix_spawn_file_actions_t (80) and sigset_t (128).
        byte* attributes = stackalloc byte[1024], actions = stackalloc byte[1024], signals = stackalloc byte[256];
        var strings = new List<IntPtr>();
        try
        {
            posix_spawnattr_init(attributes);
            posix_spawn_file_actions_init(actions);
            posix_spawnattr_setflags(attributes, SetProcessGroup | SetSignalDefaults | SetSignalMask);
            posix_spawnattr_setpgroup(attributes, 0);
            sigemptyset(signals);
            posix_spawnattr_setsigmask(attributes, signals);
            sigfillset(signals);
            posix_spawnattr_setsigdefault(attributes, signals);
            if (inputFd >= 0) posix_spawn_file_actions_adddup2(actions, inputFd, 0);
            else posix_spawn_file_actions_addopen(actions, 0, "/dev/null", 0, 0);
            posix_spawn_file_actions_adddup2(actions, outputFd, 1);
            posix_spawn_file_actions_adddup2(actions, outputFd, 2);
            try
            {
                // Whatever the game or its libraries opened without close-on-exec stays with the game.
                posix_spawn_file_actions_addclosefrom_np(actions, 3);
            }
            catch (EntryPointNotFoundException)
            {
                // An older C library: the game's own files are opened close-on-exec anyway.
            }
            var argv = new IntPtr[arguments.Count + 2];
            argv[0] = Native(program, strings);
            for (int i = 0; i < arguments.Count; i++) argv[i + 1] = Native(arguments[i], strings);
            var environment = Environment.GetEnvironmentVariables();
            var envp = new IntPtr[environment.Count + 1];
            int e = 0;
            foreach (DictionaryEntry entry in environment) envp[e++] = Native($"{entry.Key}={entry.Value}", strings);
            int pid;
            int error;
            fixed (IntPtr* a = argv)
            fixed (IntPtr* v = envp)
                error = posix_spawn(out pid, program, actions, attributes, a, v);
            if (error != 0)
            {
                failure = $"{Path.GetFileName(program)} cannot be started: {Marshal.GetPInvokeErrorMessage(error)}";
                return -1;
            }
            return pid;
        }
        finally
        {
            posix_spawn_file_actions_destroy(actions);
            posix_spawnattr_destroy(attributes);
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }
    }

    private static IntPtr Native(string text, List<IntPtr> strings)
    {
        var p = Marshal.StringToCoTaskMemUTF8(text);
        strings.Add(p);
        return p;
    }

    private static void CloseAndForget(ref int fd)
    {
        if (fd >= 0) close(fd);
        fd = -1;
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    /// <summary>Kills every helper group still alive (a clipboard server xclip left behind); run when the game quits.</summary>
    public void Dispose()
    {
        List<int> groups;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            groups = new List<int>(_groups);
            _groups.Clear();
        }
        foreach (int group in groups)
            if (GroupIsOurs(group)) kill(-group, Kill);
    }

    /// <summary>
    /// Whether a process of the group is still there in the game's own session: a group whose
    /// members have all ended frees its number, which another program could take for a group of
    /// its own, and that one must not be killed.
    /// </summary>
    private bool GroupIsOurs(int group)
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out _)) continue;
                string stat;
                try
                {
                    stat = File.ReadAllText(Path.Combine(dir, "stat"));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
                // "pid (name) state ppid pgrp session ...": the name may hold spaces, so count after its ')'.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (fields.Length > 3 && int.TryParse(fields[2], out int pgrp) && int.TryParse(fields[3], out int session)
                    && pgrp == group && session == _session)
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return false;
    }

    private const int CloseOnExec = 0x80000, NoHang = 1, Kill = 9, Interrupted = 4;
    private const short PollIn = 1, PollError = 8, PollHangUp = 0x10;
    private const short SetProcessGroup = 0x02, SetSignalDefaults = 0x04, SetSignalMask = 0x08;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int pipe2([Out] int[] fds, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial long read(int fd, [Out] byte[] buffer, long count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial long write(int fd, byte* buffer, long count);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int poll_(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int waitpid(int pid, out int status, int options);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getsid(int pid);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int posix_spawn(out int pid, string path, byte* actions, byte* attributes, IntPtr* argv, IntPtr* envp);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_init(byte* attributes);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_destroy(byte* attributes);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setflags(byte* attributes, short flags);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setpgroup(byte* attributes, int group);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setsigmask(byte* attributes, byte* signals);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setsigdefault(byte* attributes, byte* signals);

    [LibraryImport("libc")]
    private static partial int sigemptyset(byte* signals);

    [LibraryImport("libc")]
    private static partial int sigfillset(byte* signals);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_init(byte* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_destroy(byte* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_adddup2(byte* actions, int fd, int target);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int posix_spawn_file_actions_addopen(byte* actions, int fd, string path, int flags, int mode);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_addclosefrom_np(byte* actions, int from);
}
