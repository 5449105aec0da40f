using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The window library (GLFW) that the Raylib library carries inside without exporting it: its
/// functions are found through the library file's symbol table (Linux only). Raylib's own
/// functions cover most of what the game needs; these reach the rest (every press of the mouse
/// button, the part of a monitor that panels leave free).
/// </summary>
public static class WindowLibrary
{
    /// <summary>An exported function, to check that the symbol table describes the library as it is loaded.</summary>
    private const string CheckName = "InitWindow";

    /// <summary>
    /// The addresses of the functions named, or null when any of them cannot be found (another
    /// system, a Raylib library without its symbol table), the reason in <paramref name="whyNot"/>.
    /// </summary>
    public static Dictionary<string, IntPtr>? Find(IReadOnlyCollection<string> names, out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "not on this system";
            return null;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, CheckName, out var check)
                || dladdr(check, out var info) == 0 || info.FileName == IntPtr.Zero)
            {
                whyNot = "the Raylib library was not found";
                return null;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbolsOf(path, [.. names, CheckName]);
            // The exported function checked must lie exactly where the table puts it.
            if (!symbols.TryGetValue(CheckName, out var checkAt) || info.Base + (nint)checkAt != check)
            {
                whyNot = $"{path} does not describe the library as it is loaded";
                return null;
            }
            var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                if (!symbols.TryGetValue(name, out var at))
                {
                    whyNot = $"{path} does not name the window library's {name} (was it stripped?)";
                    return null;
                }
                found[name] = info.Base + (nint)at;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = e.Message;
            return null;
        }
    }

    private static Dictionary<string, ulong> ElfSymbolsOf(string path, IReadOnlyCollection<string> names) =>
        Input.ElfSymbols.Find(File.ReadAllBytes(path), names);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
