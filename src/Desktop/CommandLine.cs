/*
 * Turns the argument list into a DesktopOptions, or throws a CommandLineException whose message
 * names the problem. Parse walks the arguments once from left to right and gathers settings in
 * locals that start at their defaults; an option's value is checked, and a script read and parsed,
 * as soon as it is met. A rule that joins two options, such as idle steps with --frames, waits
 * until the walk is over, so the order of the options does not matter to it. Scripts pass through
 * a kind check and a size limit before they are decoded and handed to InputScript.
 */
using System.Globalization;
using System.Text;
using Quintet.Desktop.Input;
using Quintet.Desktop.Platform;
using Quintet.Desktop.Rendering;

namespace Quintet.Desktop;

/// <summary>Parses the desktop host's command line.</summary>
public static class CommandLine
{
    /// <summary>
    /// A raw string, so the backslashes shown for --type stay as written, and the indentation of
    /// the closing quotes is cut from each line. The text is separate from the switch in Parse: a
    /// changed option has to be changed in both.
    /// </summary>
    public const string Usage =
        """
        Usage: Quintet [options]

          --frames N          run N frames, then quit as if the window was closed;
                              every frame then advances game time and the clock by
                              exactly 1/60 s
          --screenshot PATH   write a PNG of the last frame before quitting
          --window WxH        window size (default 540x960), times the content scale
                              on a high-DPI screen
          --data-dir DIR      keep saves, game.log and temporary files under DIR
                              (default: the system's folders, on Linux
                              $XDG_DATA_HOME/quintet and $XDG_CACHE_HOME/quintet)
          --type TEXT         once the game runs, type TEXT on the keyboard, one
                              character every 6 frames; \n is Enter, \b Backspace,
                              \e Escape, \\ a backslash
          --script FILE       run the steps of FILE ("-": standard input; a file or
                              a pipe of at most 1 MiB) once the game runs, one a
                              line, each when the one before it ends:
                                type TEXT   type TEXT as --type does
                                key NAME    press Enter, Backspace, Delete, Escape,
                                            Tab, Space, Backquote, F1-F12, Left,
                                            Right, Up or Down; Shift+NAME with
                                            Shift held (Shift+Tab); Ctrl+Q or
                                            Cmd+Q close the game
                                click X Y   click the window at pixel X, Y (as in
                                            a screenshot)
                                click NAME  click the middle of the shown node
                                            named NAME
                                wait N      let N frames pass
                                shot PATH   write a PNG of this frame
                              blank lines and lines starting with # are skipped;
                              without --frames the game quits after the last step
          --redraw MODE       how a changed frame is drawn: "changed" (default)
                              draws only the areas that changed, "kept" does so
                              into a kept copy of the frame that is then copied to
                              the window (for a graphics driver that shows stale
                              areas with the default), "full" draws everything
          --present MODE      how a drawn frame is shown: "changed" (default)
                              copies only the areas drawn again to the window where
                              the driver can (Mesa's software renderers on X11),
                              else swaps the whole frame; "swap" always swaps
          --verbose           show every log line on the terminal, debug lines too
                              (without it: warnings, errors and the game's notes;
                              the log file in the data folder keeps every line)
          --dev               development run: the backquote key opens the
                              developer console
          --speak             switch spoken feedback on for this run
                              (speech-dispatcher, Linux)
          --version           show the version of this build
          --help, -h          show this help
        """;

    /// <param name="standardInput">Opens standard input, for "--script -".</param>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<Stream>? standardInput = null)
    {
        // Null means the option was not given, which the check after the loop and the resulting
        // options rely on. When an option is repeated, the last value replaces the earlier one.
        int? frames = null;
        string? screenshot = null, dataDir = null, type = null, scriptText = null, scriptSource = null;
        IReadOnlyList<ScriptStep>? script = null;
        // Tells an explicit --window 540x960 from the default size, which the width and height
        // alone cannot do.
        bool windowGiven = false;
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        bool verbose = false, help = false, version = false, dev = false, speak = false;
        var redraw = RedrawMode.Changed;
        var present = PresentMode.Changed;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the value of the current option and moves the loop's
            // index past it, so one call consumes one argument. The value is taken as it stands
            // even if it looks like an option: "--type --dev" types the text "--dev".
            string Value()
            {
                if (i + 1 >= args.Count) throw new CommandLineException($"{arg} needs a value.");
                return args[++i];
            }

            switch (arg)
            {
                case "--frames":
                    var f = Value();
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" are refused, as
                    // is a number too large for an int. Zero parses but fails the lower bound.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new CommandLineException($"--frames needs a whole number of at least 1, not \"{f}\".");
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (screenshot.Length == 0) throw new CommandLineException("--screenshot needs a file path.");
                    RefuseUndecodedName("--screenshot", screenshot);
                    try
                    {
                        // The path that the check returns replaces the one given. Its exception is
                        // caught only to put the option's name in front of the message.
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
                    RefuseUndecodedName("--data-dir", dataDir);
                    break;
                case "--type":
                    // Decoded during the walk, so TypeText holds the characters to type, not the
                    // escapes, and a bad escape stops the start.
                    type = DecodeEscapes(Value());
                    break;
                case "--script":
                    (scriptSource, scriptText) = ReadScript(Value(), standardInput);
                    // The source name goes along for the parser's use and serves the idle message
                    // below. Since the script is read here, a problem in it is reported before one
                    // in a later option.
                    script = InputScript.Parse(scriptText, scriptSource);
                    break;
                case "--redraw":
                    var mode = Value();
                    // The match is exact and case-sensitive: "Full" is refused with the message
                    // that lists the accepted words.
                    redraw = mode switch
                    {
                        "changed" => RedrawMode.Changed,
                        "kept" => RedrawMode.Kept,
                        "full" => RedrawMode.Full,
                        _ => throw new CommandLineException($"--redraw needs changed, kept or full, not \"{mode}\"."),
                    };
                    break;
                case "--present":
                    var how = Value();
                    present = how switch
                    {
                        "changed" => PresentMode.Changed,
                        "swap" => PresentMode.Swap,
                        _ => throw new CommandLineException($"--present needs changed or swap, not \"{how}\"."),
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
                    // The leading dash only chooses the wording; both cases stop the parsing. A
                    // bare "-" outside --script counts as an unknown option.
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"Unknown option \"{arg}\"."
                        : $"Unexpected argument \"{arg}\".");
            }
        }

        // An idle stretch is paced as a player's run, on the real clock; --frames makes every frame 1/60 s.
        if (frames != null && script?.FirstOrDefault(s => s.Kind == ScriptStepKind.Idle) is { } idle)
            throw new CommandLineException($"{scriptSource} line {idle.Line}: \"idle\" lets real time pass as in a player's run, which --frames does not; leave out one of them.");

        // Help and version are plain flags here, so a wrong argument beside --help still throws,
        // and acting on them is left to the caller.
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
            Present = present,
            Dev = dev,
            ShowHelp = help,
            ShowVersion = version,
            Speak = speak,
        };
    }

    /// <summary>
    /// Serves both as the name in messages and as the mark by which Parse sets
    /// ScriptFromStandardInput, so both places must use this constant.
    /// </summary>
    private const string StandardInputName = "standard input";

    /// <summary>The most a script may hold: far more than any script of steps, far less than an endless stream.</summary>
    public const int ScriptLimit = 1024 * 1024;

    /// <summary>Reads a script from a regular file or a pipe (or standard input), never more than <see cref="ScriptLimit"/> bytes.</summary>
    private static (string Source, string Text) ReadScript(string path, Func<Stream>? standardInput)
    {
        if (path.Length == 0) throw new CommandLineException("--script needs a file path, or - for standard input.");
        if (path == "-")
        {
            // A stream opener given by the caller takes the place of the console's input. The
            // stream is disposed after the read, so it cannot be read again.
            using var input = (standardInput ?? Console.OpenStandardInput)();
            return (StandardInputName, ReadLimited(input, StandardInputName));
        }
        RefuseUndecodedName("--script", path);
        try
        {
            // The kind is checked before opening, because opening or reading a device may block or
            // not end. The exception thrown here passes the catch below, whose filter does not
            // list CommandLineException.
            if (NotScriptKind(path) is { } kind)
                throw new CommandLineException($"--script: \"{path}\" is {kind}; a script is read from a regular file or a pipe.");
            // Sharing for read and write lets the script open while another program has it open
            // for writing. A buffer size of 1 turns off the stream's own buffer, which the 64 KiB
            // reads of ReadLimited do not need.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // Refuses an oversized file before reading it. A pipe cannot seek and has no length to
            // ask for, so CanSeek must come first; the count in ReadLimited covers pipes and files
            // that grow meanwhile.
            if (stream.CanSeek && stream.Length > ScriptLimit) throw TooLong($"\"{path}\"");
            return (path, ReadLimited(stream, $"\"{path}\""));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--script: cannot read \"{path}\": {e.Message}");
        }
    }

    /// <summary>What a path is when it is neither a regular file nor a pipe (a device, a folder, a socket); null otherwise or when it is missing.</summary>
    private static string? NotScriptKind(string path)
    {
        // Without the native calls only a folder can be recognised; other kinds go on to the open.
        if (!NativeFile.Supported) return Directory.Exists(path) ? "a folder" : null;
        // Links are followed, so a link to a regular file is accepted as that file. When no status
        // can be had the answer is null, and the open that follows reports the reason.
        if (NativeFile.StatOf(path, followLink: true, out _) is not { } status) return null;
        return status.Type switch
        {
            NativeFile.TypeRegular or NativeFile.TypeFifo => null,
            NativeFile.TypeDirectory => "a folder",
            NativeFile.TypeCharDevice or NativeFile.TypeBlockDevice => "a device",
            NativeFile.TypeSocket => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>The UTF-8 text of a stream read to its end, refused past <see cref="ScriptLimit"/> bytes.</summary>
    private static string ReadLimited(Stream stream, string what)
    {
        // The stream is read in chunks of 64 KiB, and a short read, common with pipes, just goes
        // round again; only a read of 0 bytes marks the end.
        var buffer = new byte[64 * 1024];
        using var read = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Checked before the chunk is stored, so the memory stream does not grow past the
            // limit. Exactly 1,048,576 bytes pass; one more is refused.
            if (read.Length + n > ScriptLimit) throw TooLong(what);
            read.Write(buffer, 0, n);
        }
        // Decoding waits for the whole content, since a character of several bytes may be split
        // between two chunks.
        return SafeFile.DecodeText(read.ToArray());
    }

    /// <summary>
    /// The division is in whole numbers: a limit that is not a whole count of MiB would be shown
    /// rounded down.
    /// </summary>
    private static CommandLineException TooLong(string what) =>
        new($"--script: {what} holds more than {ScriptLimit / 1024 / 1024} MiB, far more than a script of steps; it is not read.");

    /// <summary>
    /// Refuses a path whose bytes were not UTF-8: the system hands them over with U+FFFD in their
    /// place, so the game would read or write a file of another name than the one given.
    /// </summary>
    public static void RefuseUndecodedName(string option, string path)
    {
        // The option text also picks the ending: one that starts with a dash gets a full stop,
        // while any other name, for a path that did not come from an option, adds the advice to
        // use --data-dir.
        if (path.Contains('\uFFFD'))
            throw new CommandLineException($"{option}: \"{path}\" is not a name in UTF-8 (the marks \uFFFD stand for bytes that are not), " +
                "so the game would use another name than the one given; rename it, or give a name in UTF-8" +
                (option.StartsWith('-') ? "." : " with --data-dir."));
    }

    /// <summary>Reads "WxH", such as "540x960".</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        // Either case of x separates the sides. "540x960" gives two parts and passes; "540x"
        // leaves an empty part that does not parse, and "1x2x3" gives three parts. Signs and
        // spaces are refused too, and the bounds 64 and 16384 are themselves allowed.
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
        // The input's length is enough room, because an escape turns two characters into one and
        // the rest are copied.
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
            // Moving the index here consumes the pair as a whole, so an escaped backslash cannot
            // start another escape: the four characters a, \, \, n become a, \, n, with the n a
            // plain letter.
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
