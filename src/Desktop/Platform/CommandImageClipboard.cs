using System.ComponentModel;
using System.Diagnostics;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Puts an image file on the desktop's clipboard with the system's own tool where there is one:
/// wl-copy on Wayland, xclip on X11. Without either (or when it fails) it says why, and the share
/// service tells the player where the file is instead. The tool runs as every outside program of
/// the game does (<see cref="HelperProcesses"/>): streams of its own, a bounded read of what it
/// says, and killed with its process group when it has not finished within <see cref="TimeLimit"/>.
/// It blocks while the tool runs, so the share service calls it off the frame thread.
/// </summary>
public sealed class CommandImageClipboard
{
    /// <summary>How long the tool may take: both return at once, leaving a helper behind that serves the clipboard.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(3);

    /// <summary>The largest picture handed to wl-copy; the share picture is far smaller.</summary>
    private const long ImageLimit = 64 * SafeFile.MiB;

    private readonly Func<string, string?> _env;
    private readonly HelperProcesses _helpers;

    public CommandImageClipboard(Func<string, string?> env, HelperProcesses helpers)
    {
        _env = env;
        _helpers = helpers;
    }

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
        var name = Path.GetFileName(tool);
        byte[]? image = null;
        // wl-copy reads the image from its input; xclip reads the file named.
        if (name == "wl-copy")
        {
            try
            {
                image = SafeFile.ReadAllBytes(path, ImageLimit);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                return false;
            }
        }
        var outcome = _helpers.Run(tool, arguments, image, TimeLimit);
        if (outcome.Failure != null) reason = outcome.Failure;
        else if (outcome.TimedOut) reason = $"{name} did not finish within {TimeLimit.TotalSeconds:0} s and was stopped";
        else if (outcome.ExitCode != 0)
            reason = $"{name} failed" + (outcome.Output.Length > 0 ? $": {outcome.Output}" : outcome.ExitCode is { } code ? $" (exit code {code})" : " (ended by a signal)");
        else reason = "";
        return reason.Length == 0;
    }
}
