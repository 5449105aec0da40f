using System.Globalization;
using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Which OpenGL driver draws the window, and the settings the game gives Mesa's software
/// renderers (llvmpipe, softpipe), which draw every virtual display and every machine without a
/// graphics card driver.
/// </summary>
public static partial class GraphicsDriver
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The variable of the number of drawing threads of Mesa's llvmpipe.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// Drawing threads the game asks llvmpipe for. The game redraws small areas (a key, a cell), for
    /// which waking a thread per core costs more than it saves.
    /// </summary>
    public const int SoftwareThreads = 2;

    /// <summary>The renderer's name as OpenGL gives it (such as "llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the window's back buffer still holds the frame after it was shown. True for Mesa's
    /// software renderers, whose back buffer is ordinary memory that showing a frame copies to the
    /// window; for other drivers its contents are undefined after a swap.
    /// </summary>
    public static bool KeepsBackBuffer(string? renderer) =>
        renderer != null
        && (renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal));

    /// <summary>
    /// Sets <see cref="ThreadsVariable"/> to <see cref="SoftwareThreads"/> in the process's own
    /// environment (where the driver, native code, reads it when the window opens), unless the user
    /// set it. Only on Linux, where Mesa runs.
    /// </summary>
    public static void LimitSoftwareThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        try
        {
            setenv(ThreadsVariable, SoftwareThreads.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(int name);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
