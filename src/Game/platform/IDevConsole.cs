namespace Quintet.Game.Platform;

/// <summary>
/// The developer console: an in-game overlay with a command line, for development runs only.
/// It is registered as a service only when the game was started for development (the desktop's
/// <c>--dev</c>); otherwise the optional lookup finds none (noting <see cref="Absent"/> once, at
/// debug level) and nothing registers commands. Commands run on the main thread, in a frame step.
/// </summary>
public interface IDevConsole
{
    /// <summary>What the game does without a console, for the optional lookup's one note.</summary>
    public const string Absent = "the developer console's commands are left out (only a development run has the console).";

    /// <summary>
    /// Registers a command by name, replacing one of the same name. It gets the words typed after
    /// the name and returns the text the console prints.
    /// </summary>
    void RegisterCommand(string name, string description, Func<string[], string> command);

    /// <summary>Registers a command that takes no words after its name.</summary>
    void RegisterCommand(string name, string description, Func<string> command) =>
        RegisterCommand(name, description, _ => command());

    /// <summary>Runs a command line as if it was typed, prints it and its result, and returns the result.</summary>
    string Execute(string line);

    /// <summary>Whether the overlay is open (it then takes every key).</summary>
    bool IsOpen { get; }
}
