using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Ctrl+C's signal (SIGINT) for a game started with it ignored. A shell starts a background job
/// (<c>game &amp;</c> in a script) with SIGINT ignored, and the .NET runtime then leaves it ignored
/// even when the program asks for it, so <c>kill -INT</c> did nothing. This gives SIGINT the
/// runtime's own handler, the one SIGTERM has, which passes it on to the game's registration.
/// </summary>
public static unsafe class InterruptSignal
{
    private const int SigInt = 2, SigTerm = 15;
    private static readonly IntPtr Ignored = 1;

    /// <summary>Room for the system's <c>struct sigaction</c> (152 bytes on Linux, 16 on macOS), copied whole.</summary>
    private const int ActionSize = 512;

    /// <summary>
    /// Once both signals are registered with the runtime: when SIGINT is ignored, it gets
    /// SIGTERM's handler. True when it was ignored and now reaches the game.
    /// </summary>
    public static bool Unignore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        byte* interrupt = stackalloc byte[ActionSize];
        byte* terminate = stackalloc byte[ActionSize];
        new Span<byte>(interrupt, ActionSize).Clear();
        new Span<byte>(terminate, ActionSize).Clear();
        // Both systems put the handler first in the structure.
        if (sigaction(SigInt, null, interrupt) != 0 || *(IntPtr*)interrupt != Ignored) return false;
        if (sigaction(SigTerm, null, terminate) != 0) return false;
        var handler = *(IntPtr*)terminate;
        // Without a handler of the runtime on SIGTERM there is nothing to pass SIGINT on.
        if (handler == IntPtr.Zero || handler == Ignored) return false;
        return sigaction(SigInt, terminate, null) == 0;
    }

    [DllImport("libc", EntryPoint = "sigaction")]
    private static extern int sigaction(int signal, byte* action, byte* previous);
}
