using System.Numerics;
using System.Runtime.InteropServices;
using Quintet.Engine;
using Quintet.Desktop.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, however short, in the order they came.
/// Raylib keeps only whether a button is down at the end of an event poll, so a click whose press
/// and release arrive in the same poll (a quick tap while the game sleeps between frames) leaves no
/// trace. This listens to the window library's own button callback instead: it is installed in
/// front of Raylib's (which still runs, so Raylib's state stays as it was) and notes each change of
/// the left button with the pointer position Raylib has at that moment.
/// The window library inside Raylib is not exported, so its functions are found through the
/// library file's symbol table (<see cref="WindowLibrary"/>, Linux only), which is why the packages
/// ship that library unstripped. Where they cannot be found, <see cref="TryInstall"/> logs one
/// warning and returns null, and the caller reads the button state after each poll as before.
/// </summary>
public sealed unsafe class MouseButtonEdges : IDisposable
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CurrentWindowName = "glfwGetCurrentContext";

    /// <summary>The window library's functions the listener needs.</summary>
    public static readonly string[] Functions = [SetCallbackName, CurrentWindowName];
    private const int LeftButton = 0;
    private const int Release = 0;

    /// <summary>The debug line that says the listener is installed.</summary>
    public const string InstalledLine = "Mouse buttons: every press and release is seen.";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    private readonly List<(bool Down, Vector2 Position)> _edges = new();
    private readonly ButtonCallback _callback;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCallback;
    private readonly IntPtr _window;
    private IntPtr _previous;
    private bool _installed;

    private MouseButtonEdges(IntPtr setCallback, IntPtr window)
    {
        _setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        _window = window;
        // Kept in a field: the window library holds only the pointer, so the delegate must live as long as this does.
        _callback = OnButton;
        _previous = _setCallback(_window, Marshal.GetFunctionPointerForDelegate(_callback));
        _installed = true;
    }

    /// <summary>The left button's presses and releases since the last <see cref="Take"/>, positions in the window library's screen units (see <see cref="WindowPixels"/>).</summary>
    public IReadOnlyList<(bool Down, Vector2 Position)> Edges => _edges;

    /// <summary>Forgets the edges read.</summary>
    public void Take() => _edges.Clear();

    /// <summary>The start of the warning that says the listener could not be installed.</summary>
    public const string MissedLine = "Quick clicks may be missed";

    /// <summary>Installs the listener on the open window, or returns null (with one warning on Linux) where it cannot be.</summary>
    public static MouseButtonEdges? TryInstall(ILog log, WindowLibrary library)
    {
        if (!OperatingSystem.IsLinux())
        {
            log.Debug("Mouse buttons are read once per event poll on this system.");
            return null;
        }
        if (library.Find(Functions, out var whyNot) is not { } functions)
        {
            return Unavailable(log, whyNot);
        }
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)functions[CurrentWindowName];
        var window = current();
        if (window == IntPtr.Zero)
        {
            return Unavailable(log, "no current window");
        }
        var edges = new MouseButtonEdges(functions[SetCallbackName], window);
        log.Debug(InstalledLine);
        return edges;
    }

    private static MouseButtonEdges? Unavailable(ILog log, string reason)
    {
        log.Warning($"{MissedLine}: a press and release between two frames is not seen, as the mouse buttons are read once per event poll ({reason}).");
        return null;
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) _edges.Add((action != Release, Raylib.GetMousePosition()));
        if (_previous != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    /// <summary>Gives the button back to Raylib alone (before the window closes).</summary>
    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        _setCallback(_window, _previous);
        _previous = IntPtr.Zero;
    }
}
