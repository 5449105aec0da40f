using System.Diagnostics;
using System.Globalization;
using System.Security;
using System.Text;
using Quintet.Desktop.Localization;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Words;

// How long the game's spoken texts take to say: each text is composed by the game's own code
// (SpeechTexts, with the shipped localization tables and word lists), sent as the desktop sends it
// to speech-dispatcher (words as text, each run of letters spelled as one message), spoken by
// espeak-ng at its default rate into a WAV file, whose length sox reads. Run from the repository
// root: dotnet run --project bench/Quintet.SpeechBench [-- --keep FOLDER]

string? keep = args.Length == 2 && args[0] == "--keep" ? args[1] : null;
foreach (var tool in new[] { "espeak-ng", "soxi" })
    if (Run(tool, "--version").Exit < 0)
    {
        Console.Error.WriteLine($"{tool} is needed (apt-get install espeak-ng sox).");
        return 1;
    }

var resources = new FolderResources(FolderResources.Locate(Directory.GetCurrentDirectory()));
var log = new DesktopLog(null, verbose: false, console: TextWriter.Null);
var folder = keep ?? Path.Combine(Path.GetTempPath(), "quintet-speechbench-" + Guid.NewGuid().ToString("N")[..8]);
Directory.CreateDirectory(folder);

var languages = new (EnumLanguage Language, string Table, string Words)[]
{
    (EnumLanguage.Russian, "Russian", "ru"), (EnumLanguage.English, "English", "en"), (EnumLanguage.German, "German", "de"),
    (EnumLanguage.French, "French", "fr"), (EnumLanguage.Spanish, "Spanish", "es"), (EnumLanguage.Brazilian, "Portuguese", "pt"),
};

var seconds = new StringBuilder();
seconds.AppendLine("| Language | Voice | Row in brief | Row in full (F5) | A winning row | The revive offer | Where you stand (F8) |");
seconds.AppendLine("|---|---|---|---|---|---|---|");
var texts = new StringBuilder();
texts.AppendLine("| Language | The row, the hidden word | Row in brief, as the game says it |");
texts.AppendLine("|---|---|---|");
foreach (var (language, name, code) in languages)
{
    var table = new JsonLocalizationTable(resources, log);
    table.SetCurrentLanguage(name);
    string voice = SpeechLogic.LanguageTag(language).ToLowerInvariant();
    var (row, hidden) = TypicalRow(resources.LoadText($"words/{code}/answers.txt"));

    var brief = SpeechTexts.BriefRow(table, 3, row, hidden);
    var full = SpeechTexts.Row(table, 3, row, hidden);
    var won = SpeechTexts.BriefRow(table, 3, hidden, hidden);
    var offer = SpeechTexts.ReviveOffer(table, 8);
    var where = SpeechTexts.Where(table, 12, 2, 6, 2);

    string Length(SpokenText text, string what) =>
        Seconds(text, voice, Path.Combine(folder, $"{code}-{what}.wav")).ToString("0.00", CultureInfo.InvariantCulture) + " s";
    seconds.AppendLine($"| {name} | {voice} | {Length(brief, "brief")} | {Length(full, "full")} | {Length(won, "won")} | {Length(offer, "offer")} | {Length(where, "where")} |");
    texts.AppendLine($"| {name} | {row}, {hidden} | {brief} |");
}
Console.WriteLine($"espeak-ng {Run("espeak-ng", "--version").Output.Trim()}, at its default rate. Seconds of each WAV file, as soxi -D reads them:");
Console.WriteLine();
Console.Write(seconds);
Console.WriteLine();
Console.Write(texts);
if (keep == null) Directory.Delete(folder, true);
else Console.WriteLine($"\nThe WAV files are in {folder}.");
return 0;

// A row of letters of all three marks: the hidden word is the list's first answer, the row the
// first answer after it that has a letter in place, one elsewhere and one not in the word.
static (string Row, string Hidden) TypicalRow(string answers)
{
    var words = answers.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    var hidden = words[0];
    foreach (var word in words.Skip(1))
    {
        if (word.Length != hidden.Length) continue;
        var marks = WordRules.MarkRow(word, hidden);
        if (marks.Contains(EnumCellState.AtWordAndAtPlace) && marks.Contains(EnumCellState.AtWordButNotAtPlace) && marks.Contains(EnumCellState.NotAtWord))
            return (word, hidden);
    }
    throw new InvalidOperationException($"No answer has letters of all three marks against {hidden}.");
}

// The utterance as espeak-ng markup: the messages the desktop sends, letters spelled.
static string Ssml(SpokenText text)
{
    var sb = new StringBuilder("<speak>");
    foreach (var (part, spelled) in SpeechDispatcherSpeech.Messages(text.Parts))
    {
        var escaped = SecurityElement.Escape(part);
        sb.Append(spelled ? $"<say-as interpret-as=\"characters\">{escaped}</say-as> " : escaped + " ");
    }
    return sb.Append("</speak>").ToString();
}

static double Seconds(SpokenText text, string voice, string wav)
{
    var spoken = Run("espeak-ng", "-m", "-v", voice, "-w", wav, Ssml(text));
    if (spoken.Exit != 0) throw new InvalidOperationException($"espeak-ng failed: {spoken.Output}");
    var length = Run("soxi", "-D", wav);
    return double.Parse(length.Output.Trim(), CultureInfo.InvariantCulture);
}

static (int Exit, string Output) Run(string program, params string[] arguments)
{
    var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    try
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return (-1, "");
    }
}
