using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The developer console of a <c>--dev</c> run: the backquote key opens and closes an overlay with
/// a command line; Enter runs the line, Escape closes, Up and Down walk the earlier lines, Tab
/// completes a command name. While it is open it takes every key and typed character, so nothing
/// typed reaches the game. Each command and its result also go to the log, so scripted runs can
/// check them.
/// </summary>
public sealed class DevConsole : IDevConsole, IInputFilter
{
    /// <summary>The character that opens and closes the console.</summary>
    public const char ToggleCharacter = '`';

    /// <summary>Output lines kept; older ones are dropped.</summary>
    public const int KeptLines = 200;

    private readonly Dictionary<string, (string Description, Func<string[], string> Run)> _commands =
        new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _output = new();
    private readonly List<InputEvent> _pending = new();
    private readonly List<string> _history = new();
    private readonly StringBuilder _line = new();
    private readonly ILog _log;
    private readonly GameTime _time;
    private int _historyIndex;

    /// <summary>The frame in which the backquote key went down: the character it types in that frame is its own.</summary>
    private long _toggleKeyFrame = -1;

    public DevConsole(EngineHost engine)
    {
        _log = engine.Log;
        _time = engine.Time;
        engine.Input.AddFilter(this);
        RegisterCommand("help", "List the commands", Help);
        RegisterCommand("clear", "Clear the console", () =>
        {
            _output.Clear();
            return "";
        });
        Print("Developer console: \"help\" lists the commands; ` or Escape closes it.");
        var root = engine.Scenes.Persistent.CreateRoot("DevConsole");
        root.AddComponent(new DevConsoleView(this));
    }

    public bool IsOpen { get; private set; }

    /// <summary>The line being typed.</summary>
    public string Line => _line.ToString();

    /// <summary>Printed lines, oldest first.</summary>
    public IReadOnlyList<string> Output => _output;

    /// <summary>Grows whenever the line or the output changes, so the view redraws only then.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> CommandNames => _commands.Keys.Order(StringComparer.Ordinal);

    public void RegisterCommand(string name, string description, Func<string[], string> command)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"A console command needs a one-word name, not \"{name}\".", nameof(name));
        _commands[name] = (description, command);
    }

    public void RegisterCommand(string name, string description, Func<string> command) =>
        RegisterCommand(name, description, _ => command());

    public void Open() => SetOpen(true);

    public void Close() => SetOpen(false);

    private void SetOpen(bool open)
    {
        if (IsOpen == open) return;
        IsOpen = open;
        Version++;
    }

    /// <summary>
    /// Takes the backquote always (it never types into the game), and while open every key and
    /// character, to be handled in the console's frame step. The backquote is the key at the top
    /// left, whatever the layout types with it (a Russian layout types ё there): the character it
    /// types right after it is taken with it. A backquote character typed alone (a script's
    /// <c>--type</c>) toggles the console too.
    /// </summary>
    public bool Take(in InputEvent e)
    {
        if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Backquote)
        {
            SetOpen(!IsOpen);
            _toggleKeyFrame = _time.FrameCount;
            return true;
        }
        if (e.Kind == InputEventKind.Character && _toggleKeyFrame == _time.FrameCount)
        {
            _toggleKeyFrame = -1;
            return true;
        }
        if (e.Kind == InputEventKind.Character && e.Character == ToggleCharacter)
        {
            SetOpen(!IsOpen);
            return true;
        }
        if (!IsOpen) return false;
        if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Escape)
        {
            Close();
            return true;
        }
        if (e.Kind is InputEventKind.Character or InputEventKind.KeyDown)
        {
            _pending.Add(e);
            return true;
        }
        return false;
    }

    /// <summary>Handles the keys taken since the last frame: edits the line and runs it on Enter.</summary>
    public void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // A command may type or register; work on a copy of this frame's keys.
        var keys = _pending.ToArray();
        _pending.Clear();
        foreach (var e in keys) Handle(e);
        Version++;
    }

    private void Handle(InputEvent e)
    {
        if (e.Kind == InputEventKind.Character)
        {
            if (!char.IsControl(e.Character)) _line.Append(e.Character);
            return;
        }
        switch (e.Key)
        {
            case Key.Enter:
                var line = _line.ToString();
                _line.Clear();
                if (line.Trim().Length == 0) return;
                _history.Add(line);
                _historyIndex = _history.Count;
                Execute(line);
                break;
            case Key.Backspace:
                if (_line.Length > 0) _line.Length--;
                break;
            case Key.Up:
                if (_historyIndex > 0) SetLine(_history[--_historyIndex]);
                break;
            case Key.Down:
                if (_historyIndex < _history.Count - 1) SetLine(_history[++_historyIndex]);
                else
                {
                    _historyIndex = _history.Count;
                    _line.Clear();
                }
                break;
            case Key.Tab:
                CompleteName();
                break;
        }
    }

    private void SetLine(string text)
    {
        _line.Clear();
        _line.Append(text);
    }

    /// <summary>Completes the typed word to the one command name it begins, if exactly one.</summary>
    private void CompleteName()
    {
        var typed = _line.ToString();
        if (typed.Contains(' ')) return;
        var matches = _commands.Keys.Where(n => n.StartsWith(typed, StringComparison.OrdinalIgnoreCase)).ToList();
        if (matches.Count == 1) SetLine(matches[0] + " ");
        else if (matches.Count > 1) Print(string.Join("  ", matches.Order(StringComparer.Ordinal)));
    }

    public string Execute(string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return "";
        Print("> " + line.Trim());
        string result;
        if (!_commands.TryGetValue(words[0], out var command))
        {
            result = $"Unknown command \"{words[0]}\"; \"help\" lists the commands.";
        }
        else
        {
            try
            {
                result = command.Run(words[1..]) ?? "";
            }
            catch (Exception ex)
            {
                result = $"{words[0]} failed: {ex.Message}";
                _log.Error($"Console command \"{line.Trim()}\" failed: {ex}");
            }
        }
        if (result.Length > 0) Print(result);
        _log.Info($"Console: {line.Trim()} -> {result.ReplaceLineEndings(" | ")}");
        Version++;
        return result;
    }

    private void Print(string text)
    {
        foreach (var part in text.ReplaceLineEndings("\n").Split('\n')) _output.Add(part);
        if (_output.Count > KeptLines) _output.RemoveRange(0, _output.Count - KeptLines);
        Version++;
    }

    private string Help()
    {
        var sb = new StringBuilder();
        foreach (var name in CommandNames)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(name).Append(" - ").Append(_commands[name].Description);
        }
        return sb.ToString();
    }
}
