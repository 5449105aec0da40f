using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The C library's heap, where the graphics driver and the window library keep their memory
/// (textures, font atlases, the window's buffers).
/// </summary>
public static partial class NativeHeap
{
    /// <summary>
    /// Gives memory freed on the heap back to the system (glibc's malloc_trim). Without it, the
    /// buffers freed when the window changes size stay with the process; elsewhere it does nothing.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such call): nothing to give back this way.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
