using System.Runtime.InteropServices;

namespace Quintet.Desktop;

/// <summary>
/// The Windows build is a program of the graphical subsystem, so no console window opens beside
/// the game. Such a program starts without standard output and error unless whoever started it
/// handed it some (a pipe, a file); started from a terminal, it borrows that terminal's console
/// here, so --help, --version and the messages of a failed start are printed there.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Called first in Main, before anything writes to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outMissing = !IsValid(GetStdHandle(StdOutput)), errorMissing = !IsValid(GetStdHandle(StdError));
        if (!outMissing && !errorMissing) return;
        // No console of a parent (started from the Start menu or Explorer): nothing to print to,
        // and everything the game says still goes to its game.log.
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (!IsValid(console)) return;
        if (outMissing) SetStdHandle(StdOutput, console);
        if (errorMissing) SetStdHandle(StdError, console);
    }

    private static bool IsValid(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
