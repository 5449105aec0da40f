using System.Globalization;
using System.Text;

namespace Quintet.Desktop;

/// <summary>Raised for a command line the game cannot run with; the message is shown to the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>Parses the desktop host's command line.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Quintet [options]

          --frames N          run N frames, then quit as if the window was closed; every frame
                              then advances game time and the clock by exactly 1/60 s
          --screenshot PATH   write a PNG of the last frame before quitting
          --window WxH        window size in pixels (default 540x960)
          --data-dir DIR      keep saves, settings, temporary files and game.log under DIR
                              (default: $XDG_DATA_HOME/quintet and $XDG_CACHE_HOME/quintet)
          --type TEXT         once the game runs, type TEXT on the keyboard, one character every
                              6 frames; \n is Enter, \b Backspace, \e Escape, \\ a backslash
          --verbose           also log debug lines
          --dev               development run: the backquote key opens the developer console
          --help              show this help
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null, dataDir = null, type = null;
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        bool verbose = false, help = false, dev = false;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new CommandLineException($"{arg} needs a value.");
                return args[++i];
            }

            switch (arg)
            {
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new CommandLineException($"--frames needs a whole number of at least 1, not \"{f}\".");
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (screenshot.Length == 0) throw new CommandLineException("--screenshot needs a file path.");
                    break;
                case "--window":
                    (width, height) = ParseSize(Value());
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (dataDir.Length == 0) throw new CommandLineException("--data-dir needs a folder.");
                    break;
                case "--type":
                    type = DecodeEscapes(Value());
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--help":
                case "-h":
                    help = true;
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"Unknown option \"{arg}\"."
                        : $"Unexpected argument \"{arg}\".");
            }
        }

        return new DesktopOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            WindowWidth = width,
            WindowHeight = height,
            DataDir = dataDir,
            TypeText = type,
            Verbose = verbose,
            Dev = dev,
            ShowHelp = help,
        };
    }

    /// <summary>Reads "WxH", such as "540x960".</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"--window needs a size such as 540x960 (64 to 16384 pixels a side), not \"{text}\".");
    }

    /// <summary>Turns \n, \b, \e and \\ into Enter, Backspace, Escape and a backslash.</summary>
    public static string DecodeEscapes(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (i + 1 >= text.Length) throw new CommandLineException("--type text ends with a lone backslash.");
            char e = text[++i];
            sb.Append(e switch
            {
                'n' => '\n',
                'b' => '\b',
                'e' => '\u001b',
                '\\' => '\\',
                _ => throw new CommandLineException($"--type text has an unknown escape \"\\{e}\" (use \\n, \\b, \\e or \\\\)."),
            });
        }
        return sb.ToString();
    }
}
