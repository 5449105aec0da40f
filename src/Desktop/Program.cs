using Quintet.Desktop.Platform;
using Quintet.Engine;

namespace Quintet.Desktop;

/// <summary>The desktop game "Quintet": reads the command line, finds a display and runs the window.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Quintet: {e.Message}");
            Console.Error.WriteLine("Run \"Quintet --help\" for the options.");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (!DisplayRelauncher.HasDisplay(Environment.GetEnvironmentVariable)
            && Environment.GetEnvironmentVariable(DisplayRelauncher.GuardVariable) == null)
        {
            var xvfbRun = DisplayRelauncher.FindOnPath("xvfb-run", Environment.GetEnvironmentVariable);
            if (xvfbRun == null)
            {
                Console.Error.WriteLine(DisplayRelauncher.MissingPackagesMessage);
                return ExitFailure;
            }
            return DisplayRelauncher.Relaunch(xvfbRun, args, options);
        }

        var folders = DataFolders.From(options);
        string? logFile = null;
        try
        {
            folders.Create();
            logFile = folders.LogFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quintet: cannot create the data folder {folders.Persistent}: {e.Message}");
        }

        using var log = new DesktopLog(logFile, options.Verbose);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            log.Error($"Unhandled exception: {e.ExceptionObject}");
        try
        {
            log.Info($"Quintet starting; data in {folders.Persistent}");
            return new DesktopApp(options, folders, log).Run();
        }
        catch (Exception e)
        {
            log.Error($"Unhandled exception: {e}");
            return ExitFailure;
        }
    }
}
