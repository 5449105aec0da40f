using System.Globalization;
using System.Text;
using Quintet.Desktop.Input;
using Quintet.Desktop.Rendering;

namespace Quintet.Desktop;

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
          --data-dir DIR      keep saves, game.log and temporary files under DIR
                              (default: the system's folders, on Linux $XDG_DATA_HOME/quintet
                              and $XDG_CACHE_HOME/quintet)
          --type TEXT         once the game runs, type TEXT on the keyboard, one character every
                              6 frames; \n is Enter, \b Backspace, \e Escape, \\ a backslash
          --script FILE       run the steps of FILE ("-": standard input) once the game runs, one
                              a line, each when the one before it ends:
                                type TEXT     type TEXT as --type does
                                key NAME      press Enter, Backspace, Delete, Escape, Tab, Space,
                                              Backquote, F1-F12, Left, Right, Up or Down;
                                              Shift+NAME with Shift held (Shift+Tab)
                                click X Y     click the window at pixel X, Y (as in a screenshot)
                                click NAME    click the middle of the shown node named NAME
                                wait N        let N frames pass
                                shot PATH     write a PNG of this frame
                              blank lines and lines starting with # are skipped; without
                              --frames the game quits after the last step
          --redraw MODE       how a changed frame is drawn: "changed" (default) draws only the
                              areas that changed, "kept" does so into a kept copy of the frame
                              that is then copied to the window (for a graphics driver that
                              shows stale areas with the default), "full" draws everything
          --verbose           also log debug lines
          --dev               development run: the backquote key opens the developer console
          --speak             switch spoken feedback on for this run (speech-dispatcher, Linux)
          --version           show the version of this build
          --help              show this help
        """;

    /// <param name="readStandardInput">Reads all of standard input, for "--script -".</param>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string>? readStandardInput = null)
    {
        int? frames = null;
        string? screenshot = null, dataDir = null, type = null, scriptText = null, scriptSource = null;
        IReadOnlyList<ScriptStep>? script = null;
        bool windowGiven = false;
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        bool verbose = false, help = false, version = false, dev = false, speak = false;
        var redraw = RedrawMode.Changed;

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
                    try
                    {
                        screenshot = OutputFiles.CheckScreenshotPath(screenshot);
                    }
                    catch (CommandLineException e)
                    {
                        throw new CommandLineException("--screenshot: " + e.Message);
                    }
                    break;
                case "--window":
                    (width, height) = ParseSize(Value());
                    windowGiven = true;
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (dataDir.Length == 0) throw new CommandLineException("--data-dir needs a folder.");
                    break;
                case "--type":
                    type = DecodeEscapes(Value());
                    break;
                case "--script":
                    (scriptSource, scriptText) = ReadScript(Value(), readStandardInput);
                    script = InputScript.Parse(scriptText, scriptSource);
                    break;
                case "--redraw":
                    var mode = Value();
                    redraw = mode switch
                    {
                        "changed" => RedrawMode.Changed,
                        "kept" => RedrawMode.Kept,
                        "full" => RedrawMode.Full,
                        _ => throw new CommandLineException($"--redraw needs changed, kept or full, not \"{mode}\"."),
                    };
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--speak":
                    speak = true;
                    break;
                case "--version":
                    version = true;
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
            WindowGiven = windowGiven,
            DataDir = dataDir,
            TypeText = type,
            Script = script,
            ScriptText = scriptText,
            ScriptFromStandardInput = scriptSource == StandardInputName,
            Verbose = verbose,
            Redraw = redraw,
            Dev = dev,
            ShowHelp = help,
            ShowVersion = version,
            Speak = speak,
        };
    }

    private const string StandardInputName = "standard input";

    private static (string Source, string Text) ReadScript(string path, Func<string>? readStandardInput)
    {
        if (path.Length == 0) throw new CommandLineException("--script needs a file path, or - for standard input.");
        if (path == "-")
            return (StandardInputName, (readStandardInput ?? (() => Console.In.ReadToEnd()))());
        try
        {
            return (path, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--script: cannot read \"{path}\": {e.Message}");
        }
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
    /// <param name="what">How messages name the text.</param>
    public static string DecodeEscapes(string text, string what = "--type text")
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
            if (i + 1 >= text.Length) throw new CommandLineException($"{what} ends with a lone backslash.");
            char e = text[++i];
            sb.Append(e switch
            {
                'n' => '\n',
                'b' => '\b',
                'e' => '\u001b',
                '\\' => '\\',
                _ => throw new CommandLineException($"{what} has an unknown escape \"\\{e}\" (use \\n, \\b, \\e or \\\\)."),
            });
        }
        return sb.ToString();
    }
}
