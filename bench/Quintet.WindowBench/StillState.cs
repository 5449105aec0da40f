namespace Quintet.WindowBench;

/// <summary>
/// A state of the game the still-screen measure leaves the game in: the script steps that reach it
/// from a data folder with a history of play (or from a new one), and whether the goal holds for it.
/// </summary>
/// <param name="Name">How the table names it.</param>
/// <param name="Steps">Script steps, one a line, from the game screen of the history's level in progress.</param>
/// <param name="NewFolder">Starts from a new data folder instead (a first run: the tutorial opens by itself).</param>
/// <param name="Resized">The window's size is changed over and over, then set back, before the still stretch.</param>
/// <param name="HasGoal">False for a state that moves on purpose (the revive offer's bar runs down).</param>
public sealed record StillState(string Name, string Steps, bool NewFolder = false, bool Resized = false, bool HasGoal = true)
{
    /// <summary>The first answers of an English game, which the first levels take in order.</summary>
    public static readonly string[] Answers = ["HOUSE", "WATER", "LIGHT", "MONEY", "HEART", "MUSIC", "TABLE", "PHONE", "CHAIR", "BREAD"];

    /// <summary>Levels the history plays; the one after them is in progress, its row empty.</summary>
    public const int HistoryLevels = 9;

    /// <summary>Wrong rows for a level whose answer is <see cref="Answers"/>[<see cref="HistoryLevels"/>]: words of the list, none of them it.</summary>
    private static readonly string Losing = string.Join("\n", Answers.Take(6).Select(w => $"type {w}\nkey Enter\nwait 30"));

    /// <summary>The statistics screen's wait skipped by its simulated ad.</summary>
    private const string Skip = "wait 300\nclick SkipWaitButton\nwait 400";

    /// <summary>
    /// A history of play in a new data folder: the tutorial closed, nine levels won in a row (a
    /// streak), the language switched to German and back, a level lost to its last row and won
    /// again after the revive, a hint pack bought in the shop and a hint used, every wait skipped.
    /// </summary>
    public static string HistoryScript()
    {
        var steps = new List<string> { "key Escape", "wait 60" };
        for (int i = 0; i < 5; i++) steps.AddRange([$"type {Answers[i]}", "key Enter", Skip]);
        steps.AddRange(["click SettingsButton", "wait 60", "click LanguageButton_German", "wait 60", "click LanguageButton_English", "wait 60", "click SettingsCloseButton", "wait 60"]);
        // Level 6 lost to its last row, then the revive's ad and the word.
        steps.AddRange(Answers.Where(w => w != Answers[5]).Take(6).SelectMany(w => new[] { $"type {w}", "key Enter", "wait 30" }));
        steps.AddRange(["wait 120", "click ReviveButton", "wait 260", $"type {Answers[5]}", "key Enter", Skip]);
        steps.AddRange(["click ShopButton", "wait 60", "click ShopBuyHintPack1", "wait 120", "click ShopCloseButton", "wait 60", "click HintButton", "wait 60"]);
        for (int i = 6; i < HistoryLevels; i++) steps.AddRange([$"type {Answers[i]}", "key Enter", Skip]);
        return string.Join("\n", steps) + "\n";
    }

    /// <summary>The states measured, in the order of the table.</summary>
    public static readonly IReadOnlyList<StillState> All =
    [
        new("tutorial, first run", "wait 1", NewFolder: true),
        new("game screen", "wait 1"),
        new("game screen, row half typed", "type AB"),
        new("game screen, focus ring on a button", "key Tab"),
        new("game screen after window resizes", "wait 1", Resized: true),
        new("tutorial", "click TutorialButton"),
        new("settings", "click SettingsButton"),
        new("language just switched", "click SettingsButton\nwait 60\nclick LanguageButton_German\nwait 60\nclick SettingsCloseButton"),
        new("shop", "click ShopButton"),
        new("statistics during play", "click StatsButton"),
        new("statistics with the wait", $"type {Answers[HistoryLevels]}\nkey Enter\nwait 400"),
        new("revive offer (moves on purpose)", Losing, HasGoal: false),
    ];
}
