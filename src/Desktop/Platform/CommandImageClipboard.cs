using System.ComponentModel;
using System.Diagnostics;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Puts an image file on the desktop's clipboard with the system's own tool where there is one:
/// wl-copy on Wayland, xclip on X11. Without either (or when it fails) it says why, and the share
/// service tells the player where the file is instead.
/// </summary>
public sealed class CommandImageClipboard
{
    private readonly Func<string, string?> _env;

    public CommandImageClipboard(Func<string, string?> env) => _env = env;

    /// <summary>The tool and its arguments for an image of a media type, or null when none is there.</summary>
    public (string Tool, string[] Arguments)? Command(string path, string mediaType)
    {
        if (!string.IsNullOrEmpty(_env("WAYLAND_DISPLAY")) && DisplayRelauncher.FindOnPath("wl-copy", _env) is { } wl)
            return (wl, new[] { "--type", mediaType });
        if (!string.IsNullOrEmpty(_env("DISPLAY")) && DisplayRelauncher.FindOnPath("xclip", _env) is { } xclip)
            return (xclip, new[] { "-selection", "clipboard", "-t", mediaType, "-i", path });
        return null;
    }

    public bool TrySetImage(string path, string mediaType, out string reason)
    {
        var command = Command(path, mediaType);
        if (command == null)
        {
            reason = "neither wl-copy nor xclip is installed for this display";
            return false;
        }
        var (tool, arguments) = command.Value;
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            // wl-copy reads the image from its input; xclip reads the file named.
            if (tool.EndsWith("wl-copy", StringComparison.Ordinal))
                using (var file = File.OpenRead(path)) file.CopyTo(process.StandardInput.BaseStream);
            process.StandardInput.Close();
            // Both tools leave a helper behind that serves the clipboard, and return at once.
            if (!process.WaitForExit(3000))
            {
                reason = $"{Path.GetFileName(tool)} did not finish";
                return false;
            }
            reason = process.ExitCode == 0 ? "" : $"{Path.GetFileName(tool)} failed: {process.StandardError.ReadToEnd().Trim()}";
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            reason = e.Message;
            return false;
        }
    }
}
