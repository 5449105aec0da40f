using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>
/// The whole state of the word game. Logic components read it every frame and change it by
/// writing its fields. Its request method asks the level-end logic to complete the level; its two
/// notifications tell of a submitted row and of a completed level.
/// </summary>
public sealed class WordsFeature : Component
{
    public WordsSettings settings = new();
    public FieldRefs field = new();

    /// <summary>Blocking panel shown from the completion of a level until the statistics screen closes.</summary>
    public ViewPanel? blockerView;

    public ErrorPopupRefs errorPopup = new();
    public HintViewRefs? hintView;
    public ReviveViewRefs? reviveView;
    public AskFriendViewRefs? askFriendView;

    /// <summary>The level number under the title of the top bar.</summary>
    public Quintet.Game.Ui.LocalizedLabel? levelNumberText;

    public EnumDifficulty difficulty = EnumDifficulty.Normal;
    public EnumLevelState levelState = EnumLevelState.InProgress;
    public EnumLanguage language = EnumLanguage.English;
    public EnumColorTheme colorTheme = EnumColorTheme.Dark;

    /// <summary>The hidden word of the current level, in lower case.</summary>
    public string wordToGuess = "";

    /// <summary>Number of rows of the current level.</summary>
    public int maxFixedWordsCount;

    /// <summary>Number of launches of the game.</summary>
    public int sessionsCount;

    /// <summary>Accepted guesses, one part per language and word length, of the languages loaded so far (<see cref="DictionaryFor"/>).</summary>
    public List<DictionaryPart> dictionary = new();

    public int levelsPlayedCountForCurrentLanguage;
    public int levelsPlayedTotal;
    public bool lastLevelWon;

    /// <summary>Submitted rows of the current level, oldest first.</summary>
    public List<string> fixedWords = new();

    /// <summary>The row being typed; a space is a hole left by clearing a cell.</summary>
    public string currentWord = "";

    /// <summary>One flag per position of the current row: true where a hint revealed the letter.</summary>
    public bool[] hints = Array.Empty<bool>();

    public int freeHints;

    /// <summary>The answer list of each language loaded so far (<see cref="DictionaryFor"/>).</summary>
    public List<WordsToGuess> allWordsToGuess = new();

    /// <summary>Reads a language's lists into <see cref="dictionary"/> and <see cref="allWordsToGuess"/>; set by the loader. Without it the lists are whatever was put there.</summary>
    public Action<EnumLanguage>? listsLoader;

    private readonly HashSet<EnumLanguage> _listsLoaded = new();

    /// <summary>Raised by the loader once a language's lists are read, before anything uses them: the lists are checked here.</summary>
    public event Action<EnumLanguage>? OnListsLoaded;

    public void RaiseListsLoaded(EnumLanguage language) => OnListsLoaded?.Invoke(language);

    /// <summary>
    /// The dictionary, with the lists of <paramref name="language"/> read first if they are not yet:
    /// a run reads the lists of the language played only, and another's when the game switches to it.
    /// </summary>
    public List<DictionaryPart> DictionaryFor(EnumLanguage language)
    {
        LoadLists(language);
        return dictionary;
    }

    /// <summary>The answer lists, with those of <paramref name="language"/> read first if they are not yet.</summary>
    public List<WordsToGuess> AnswersFor(EnumLanguage language)
    {
        LoadLists(language);
        return allWordsToGuess;
    }

    private void LoadLists(EnumLanguage language)
    {
        if (listsLoader == null || _listsLoaded.Contains(language)) return;
        _listsLoaded.Add(language);
        listsLoader(language);
    }

    /// <summary>Saved progress of languages other than the current one.</summary>
    public List<LanguageData> languageDatas = new();

    /// <summary>The record of the last rejected submission.</summary>
    public FixWordResult? fixWordResult;

    /// <summary>Local-clock ticks at which the last level was completed.</summary>
    public long lastCompleteLevelTicks;

    /// <summary>Number of row reveal effects still running.</summary>
    public int openingWordsCount;

    /// <summary>Length in seconds of the last row reveal effect.</summary>
    public float lastOpenEffectDuration;

    public int revivesCount;
    public float reviveTimeLeft;

    /// <summary>Set when the player leaves the statistics screen; cleared when the next word is chosen.</summary>
    public bool needNewLevel;

    /// <summary>True when the waiting time before the next level is switched off.</summary>
    public bool noTimers;

    /// <summary>Hidden words already chosen in the current language, oldest first.</summary>
    public List<string> generatedWords = new();

    /// <summary>
    /// A level has been completed, won or lost: raised once per level by
    /// <see cref="LevelEndLogic.SetLevelStateToComplete"/>, after the level is counted and its state is
    /// complete. Every effect of a level's end listens here, in its step (<see cref="EnumLevelEndStep"/>).
    /// </summary>
    public readonly LevelCompletedEvent OnLevelCompleted = new();

    /// <summary>A row was accepted and added to <see cref="fixedWords"/>: raised by the keys logic, the one place rows are added.</summary>
    public event Action? OnRowSubmitted;

    public void RaiseRowSubmitted() => OnRowSubmitted?.Invoke();

    /// <summary>Raised by <see cref="CompleteLevel"/> with whether the level was won.</summary>
    public event Action<bool>? OnCompleteLevel;

    /// <summary>
    /// Asks for the level to be completed at once, won or lost; <see cref="LevelEndLogic"/> does it
    /// (the revive offer asks when it is declined or runs out).
    /// </summary>
    public void CompleteLevel(bool levelWon) => OnCompleteLevel?.Invoke(levelWon);

    protected override bool WantsUpdate => false;
}
