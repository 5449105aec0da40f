using System.Globalization;
using Quintet.Desktop.Platform;
using Quintet.Engine;

namespace Quintet.Desktop;

/// <summary>The desktop game "Quintet": reads the command line, finds a display and runs the window.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitAlreadyRunning = 3;

    /// <summary>The display went away under the game; it saved and closed.</summary>
    public const int ExitDisplayLost = 4;

    /// <summary>The session played, but its progress could not be saved (the window said so).</summary>
    public const int ExitNotSaved = 5;

    /// <summary>Makes sure a display is there to open the window on. Returns an exit code when the
    /// game ran elsewhere (under a virtual display) or cannot run; null to go on here, with
    /// <paramref name="held"/> the display check's connection, if any.</summary>
    private static int? FindDisplay(string[] args, DesktopOptions options, out HeldXConnection? held)
    {
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        bool relaunched = env(DisplayRelauncher.GuardVariable) != null;
        var answers = DisplayRelauncher.XDisplayAnswers(env, out held);
        if (answers == null)
        {
            Console.Error.WriteLine("The X11 library (libX11.so.6) is missing.");
            Console.Error.WriteLine(DisplayRelauncher.PackageAdvice);
            return ExitFailure;
        }
        bool hasDisplay = DisplayRelauncher.HasDisplay(env) && answers == true;
        if (hasDisplay) return null;
        if (relaunched)
        {
            Console.Error.WriteLine($"Quintet: the virtual display \"{env("DISPLAY")}\" does not answer.");
            return ExitFailure;
        }
        var xvfbRun = DisplayRelauncher.FindOnPath("xvfb-run", env);
        if (xvfbRun == null)
        {
            if (answers == false)
                Console.Error.WriteLine($"Quintet: cannot open the X display \"{env("DISPLAY")}\" and xvfb-run is not installed.");
            else Console.Error.WriteLine(DisplayRelauncher.NoDisplayNoXvfb);
            Console.Error.WriteLine(DisplayRelauncher.PackageAdvice);
            return ExitFailure;
        }
        // Checked before a virtual display is started for nothing; the relaunched game takes the lock.
        using (var start = DataFolderStart.Check(DataFolders.From(options)))
        {
            if (start.ExitCode is { } refused)
            {
                Console.Error.WriteLine(start.Message);
                return refused;
            }
        }
        // Said before the wait, so a terminal that otherwise just sits there tells why.
        Console.Error.WriteLine(DisplayRelauncher.VirtualDisplayNote(answers == false ? env("DISPLAY") : null));
        return DisplayRelauncher.Relaunch(xvfbRun, args, options);
    }

    private static TerminalWriter Terminal(bool usable, TextWriter stream, string name) => usable
        ? new TerminalWriter(stream, name)
        : TerminalWriter.Refused(name, $"{name} was not open when the game started");

    public static int Main(string[] args)
    {
        // On Windows, the console of a terminal that started the game, before the streams are read.
        WindowsConsole.AttachToParent();
        // Before anything opens a file: descriptors 0 to 2 are the game's streams (or /dev/null),
        // and nothing written to the terminal can stop the game.
        var (output, error) = StandardStreams.Secure();
        var terminal = Terminal(error, Console.Error, "standard error");
        Console.SetOut(Terminal(output, Console.Out, "standard output"));
        Console.SetError(terminal);
        var phases = new StartPhases();
        // The game writes numbers the way its interface language does (LanguageNumberFormat), and
        // everything else (log lines, file names) in the invariant form: the system's locale
        // decides nothing, so an Arabic or Persian desktop draws no separator the fonts lack.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
            // The user's folders come from $XDG_DATA_HOME, $XDG_CACHE_HOME or $HOME, whose bytes may not be UTF-8 either.
            if (options.DataDir == null)
            {
                var user = DataFolders.From(options);
                CommandLine.RefuseUndecodedName("the data folder", user.Persistent);
                CommandLine.RefuseUndecodedName("the cache folder", user.Temporary);
            }
        }
        catch (CommandLineException e)
        {
            // The message may quote a value or a script line: its control characters are shown escaped.
            Console.Error.WriteLine($"Quintet: {TerminalText.Escape(e.Message)}");
            Console.Error.WriteLine("Run \"Quintet --help\" for the options.");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Quintet {BuildVersion.Text}");
            return ExitOk;
        }

        phases.Mark("command line");
        int? relaunched = FindDisplay(args, options, out var displayCheck);
        phases.Mark("display check");
        // Closed once the window has its own connection (or here, should the game not get that far).
        using var heldDisplay = displayCheck;
        if (relaunched.HasValue) return relaunched.Value;

        var folders = DataFolders.From(options);
        using var start = DataFolderStart.Check(folders);
        if (start.ExitCode is { } refused)
        {
            Console.Error.WriteLine(start.Message);
            return refused;
        }
        string? logFile = start.Unwritable == null ? folders.LogFile : null;
        phases.Mark("data folder and lock");

        using var log = new DesktopLog(logFile, options.Verbose, terminal);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            log.Error($"Unhandled exception: {e.ExceptionObject}");
        try
        {
            log.Note($"Quintet starting (process {Environment.ProcessId}); data in {folders.Persistent}");
            if (start.Unwritable != null) log.Error($"Nothing can be saved in this session: {start.Unwritable}. The game plays, and says so in its window.");
            phases.Mark("log");
            return new DesktopApp(options, folders, log) { DisplayCheck = displayCheck, Phases = phases, HoldsLock = start.Lock != null }.Run();
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException or DirectoryNotFoundException)
        {
            // A damaged or missing resource (a font, a settings file, the whole folder) names itself: no stack trace.
            log.Error($"Quintet cannot start: {e.Message}");
            return ExitFailure;
        }
        catch (Exception e)
        {
            log.Error($"Unhandled exception: {e}");
            return ExitFailure;
        }
    }
}
