using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The window library (GLFW) that the Raylib library carries inside without exporting it: its
/// functions are found through the library file's symbol table (Linux only). Raylib's own
/// functions cover most of what the game needs; these reach the rest (every press of the mouse
/// button, the part of a monitor that panels leave free). The library file is read once, for
/// every function the desktop host uses (<see cref="Functions"/>), when the window has opened.
/// </summary>
public sealed class WindowLibrary
{
    /// <summary>An exported function, to check that the symbol table describes the library as it is loaded.</summary>
    private const string CheckName = "InitWindow";

    /// <summary>The window library's functions the desktop host uses.</summary>
    public static readonly IReadOnlyList<string> Functions = [.. MonitorArea.Functions, .. Input.MouseButtonEdges.Functions];

    /// <summary>The functions found, by name, with their addresses; null when the table could not be used at all.</summary>
    private readonly Dictionary<string, IntPtr>? _found;

    /// <summary>Why the table could not be used, or the library file's path (to name a missing function).</summary>
    private readonly string _whyNotOrPath;

    private WindowLibrary(Dictionary<string, IntPtr>? found, string whyNotOrPath)
    {
        _found = found;
        _whyNotOrPath = whyNotOrPath;
    }

    /// <summary>Reads the Raylib library's symbol table once, for <see cref="Functions"/>.</summary>
    public static WindowLibrary Read()
    {
        if (!OperatingSystem.IsLinux()) return new WindowLibrary(null, "not on this system");
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, CheckName, out var check)
                || dladdr(check, out var info) == 0 || info.FileName == IntPtr.Zero)
                return new WindowLibrary(null, "the Raylib library was not found");
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbolsOf(path, [.. Functions, CheckName]);
            // The exported function checked must lie exactly where the table puts it.
            if (!symbols.TryGetValue(CheckName, out var checkAt) || info.Base + (nint)checkAt != check)
                return new WindowLibrary(null, $"{path} does not describe the library as it is loaded");
            var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (var name in Functions)
                if (symbols.TryGetValue(name, out var at)) found[name] = info.Base + (nint)at;
            return new WindowLibrary(found, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return new WindowLibrary(null, e.Message);
        }
    }

    /// <summary>
    /// The addresses of the functions named (some of <see cref="Functions"/>), or null when any of
    /// them cannot be found (another system, a Raylib library without its symbol table), the reason
    /// in <paramref name="whyNot"/>.
    /// </summary>
    public Dictionary<string, IntPtr>? Find(IReadOnlyCollection<string> names, out string whyNot)
    {
        whyNot = "";
        if (_found == null)
        {
            whyNot = _whyNotOrPath;
            return null;
        }
        var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (!_found.TryGetValue(name, out var at))
            {
                whyNot = $"{_whyNotOrPath} does not name the window library's {name} (was it stripped?)";
                return null;
            }
            found[name] = at;
        }
        return found;
    }

    /// <summary>
    /// The library file is mapped rather than read: only the pages of its headers and symbol table
    /// are touched, and no copy of its 2.4 MB stays behind on the managed heap (an array that large
    /// is only freed by a full collection, which the game seldom has).
    /// </summary>
    private static unsafe Dictionary<string, ulong> ElfSymbolsOf(string path, IReadOnlyCollection<string> names)
    {
        long length = new FileInfo(path).Length;
        // An empty file cannot be mapped, and a file too large to be a library is no Raylib library.
        if (length == 0 || length > int.MaxValue) return Input.ElfSymbols.Find([], names);
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return Input.ElfSymbols.Find(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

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
