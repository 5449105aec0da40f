using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>
/// Decides when a level ends. A row equal to the hidden word wins; when the last allowed row is
/// wrong the level is lost, or, once per level and while a rewarded ad for it is ready, the level
/// goes to the revive offer instead (<see cref="ReviveLogic"/> runs it). Completing a level counts
/// it, stamps the time the wait for the next level starts from and raises the one notification every
/// effect of the level's end listens to. Also owns the console commands that complete levels by hand.
/// </summary>
public sealed class LevelEndLogic : Component
{
    public const string CompleteCommand = "complete";
    public const string CompleteAllCommand = "all";
    public const string CompleteCommandDescription = "Complete current level";
    public const string CompleteAllCommandDescription = "Complete all levels";
    public const string LevelCompleteReply = "Level complete!";

    /// <summary>Hidden words are five letters long; "all" uses up the dictionary words of this length.</summary>
    private const int AllWordsLength = 5;

    private WordsFeature _words = null!;
    private AdsFeature _ads = null!;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _ads = FindFeature<AdsFeature>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _words.OnCompleteLevel += h, h => _words.OnCompleteLevel -= h, SetLevelStateToComplete);
    }

    protected override void Start()
    {
        // The developer console exists only in development runs.
        var console = FindOptionalService<IDevConsole>(IDevConsole.Absent, LogLevel.Debug);
        console?.RegisterCommand(CompleteCommand, CompleteCommandDescription, CompleteLevel);
        console?.RegisterCommand(CompleteAllCommand, CompleteAllCommandDescription, CompleteAllLevel);
    }

    protected override void Update() => ChangeLevelState();

    private void ChangeLevelState()
    {
        var words = _words;
        if (words.levelState != EnumLevelState.InProgress || words.needNewLevel) return;
        int rows = words.fixedWords.Count;
        if (rows == 0) return;
        bool lastRowWins = WordRules.IsWinningRow(words.fixedWords[rows - 1], words.wordToGuess);

        if (rows == words.maxFixedWordsCount && !lastRowWins)
        {
            if (_ads.AdReady(EnumAdType.Rewarded, EnumAdPlacementType.Revive) && words.revivesCount == 0)
            {
                words.levelState = EnumLevelState.Revive;
                words.reviveTimeLeft = words.settings.reviveWaitTime;
            }
            else
            {
                SetLevelStateToComplete(false);
            }
        }

        if (words.levelState == EnumLevelState.InProgress && lastRowWins) SetLevelStateToComplete(true);
    }

    /// <summary>
    /// The one way into the complete state: counts the level, stamps its completion time and tells
    /// of it (<see cref="WordsFeature.OnLevelCompleted"/>). Every effect of a level's end follows from
    /// that one notification, step by step: the statistics count it, the whole state is saved, and only
    /// then is it shown, heard, spoken and reported, so whatever the analytics say happened is
    /// already in the save (<see cref="EnumLevelEndStep"/> names who does what in each step).
    /// </summary>
    public void SetLevelStateToComplete(bool levelWon)
    {
        var words = _words;
        var endedFrom = words.levelState;
        // Leaving the revive offer without the ad's reward (declined, or run out) may show an
        // interstitial instead.
        if (endedFrom == EnumLevelState.Revive)
            _ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.Revive);
        words.lastLevelWon = levelWon;
        words.levelsPlayedCountForCurrentLanguage = SaturatingCount.Add(words.levelsPlayedCountForCurrentLanguage, 1);
        words.levelsPlayedTotal = SaturatingCount.Add(words.levelsPlayedTotal, 1);
        words.lastCompleteLevelTicks = Time.NowTicks;
        words.levelState = EnumLevelState.Complete;
        words.revivesCount = 0;

        // Completing a level that is complete already (the console's "complete" on the statistics
        // screen) counts it as played again, but the level has ended once.
        if (endedFrom == EnumLevelState.Complete) return;
        words.OnLevelCompleted.Raise(new CompletedLevel(levelWon, words.fixedWords.Count, words.maxFixedWordsCount, endedFrom));
    }

    /// <summary>Console: completes the current level as won, whatever its state.</summary>
    public string CompleteLevel()
    {
        SetLevelStateToComplete(true);
        return LevelCompleteReply;
    }

    /// <summary>
    /// Console: counts every five-letter dictionary word of the current language as already chosen,
    /// so later levels draw from the whole dictionary, and completes the current level as won.
    /// </summary>
    public string CompleteAllLevel()
    {
        var words = _words;
        DictionaryPart? part = null;
        foreach (var p in words.DictionaryFor(words.language))
        {
            if (p.language != words.language || p.wordLength != AllWordsLength) continue;
            part = p;
            break;
        }
        if (part == null)
            return $"No dictionary of {AllWordsLength}-letter words is loaded for {words.language}; nothing changed.";
        words.generatedWords.AddRange(part.words);
        SetLevelStateToComplete(true);
        return LevelCompleteReply;
    }
}
