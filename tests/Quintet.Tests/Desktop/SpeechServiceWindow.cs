using System.Globalization;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game against a speech-dispatcher of its own that takes its time: its output module
/// needs 70 ms a character, as a voice does. Each test of it is in a class of its own, so that
/// their long plays run at the same time.
/// </summary>
public abstract class SpeechServiceWindow : IDisposable
{
    protected const double SecondsPerCharacter = 0.07;

    protected readonly OwnSpeechDispatcher _server = new(SecondsPerCharacter);

    public void Dispose() => _server.Dispose();

    protected string Data => Path.Combine(_server.Folder, "data");

    protected string GameLog => Path.Combine(Data, "game.log");

    protected static string Shipped => Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory);

    protected static string[] Answers => File.ReadAllLines(Path.Combine(Shipped, "words", "en", "answers.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();

    protected string Script(params string[] steps)
    {
        var path = Path.Combine(_server.Folder, "steps.txt");
        File.WriteAllLines(path, steps);
        return path;
    }

    /// <summary>The time of the first log line that holds <paramref name="text"/>.</summary>
    protected static DateTime LogTime(string log, string text)
    {
        var line = log.Split('\n').First(l => l.Contains(text));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }
}
