using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Game.Words;

/// <summary>
/// Decides when a level ends. A row equal to the hidden word wins; when the last allowed row is
/// wrong the level is lost, or, once per level and while a rewarded ad for it is ready, the revive
/// offer opens: a panel with a countdown where the player can watch the ad for one more row.
/// Completing a level counts it and stamps the time the wait for the next level starts from.
/// </summary>
public sealed class ReviveLogic : Component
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
    private bool _subscribed;

    /// <summary>The whole seconds the panel shows; the text is rewritten only when they change.</summary>
    private int _timeLeftShown = -1;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _ads = FindFeature<AdsFeature>();
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        var view = _words.reviveView!;
        view.reviveBtn.OnClick += () => _ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive);
        view.noThanksBtn.OnClick += () => SetLevelStateToComplete(false);
        _ads.OnWatched += AdWatched;
    }

    protected override void Start()
    {
        // The developer console exists only in development runs.
        var console = Engine.Services.TryGet<IDevConsole>();
        console?.RegisterCommand(CompleteCommand, CompleteCommandDescription, CompleteLevel);
        console?.RegisterCommand(CompleteAllCommand, CompleteAllCommandDescription, CompleteAllLevel);
    }

    protected override void Update()
    {
        ChangeLevelState();
        ShowView();
        RefreshView();
        HideView();
    }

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

    private void ShowView()
    {
        var view = _words.reviveView!;
        if (_words.levelState != EnumLevelState.Revive || view.isActive) return;
        view.isActive = true;
        view.view.Show();
        HiddenWordRow.FillFoundLetters(view.word, _words.wordToGuess,
            WordRules.WrittenForm(_words.dictionary, _words.language, _words.wordToGuess), _words.fixedWords);
    }

    private void RefreshView()
    {
        if (_words.levelState != EnumLevelState.Revive) return;
        var view = _words.reviveView!;
        float waitTime = _words.settings.reviveWaitTime;
        _words.reviveTimeLeft = Math.Max(0, _words.reviveTimeLeft - Time.DeltaTime);
        view.fillImage.fillAmount = waitTime > 0 ? _words.reviveTimeLeft / waitTime : 0;
        int seconds = (int)MathF.Ceiling(_words.reviveTimeLeft);
        if (seconds != _timeLeftShown)
        {
            _timeLeftShown = seconds;
            view.timeLeftText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (_words.reviveTimeLeft <= 0) SetLevelStateToComplete(false);
    }

    private void HideView()
    {
        var view = _words.reviveView!;
        if (_words.levelState == EnumLevelState.Revive || !view.isActive) return;
        view.isActive = false;
        view.view.Hide();
    }

    private void AdWatched(bool watched)
    {
        if (!watched || _ads.lastAdType != EnumAdType.Rewarded || _ads.lastAdPlacement != EnumAdPlacementType.Revive) return;
        _words.levelState = EnumLevelState.InProgress;
        _words.maxFixedWordsCount += 1;
        _words.revivesCount += 1;
    }

    /// <summary>The one way into the complete state: counts the level and stamps its completion time.</summary>
    public void SetLevelStateToComplete(bool levelWon)
    {
        var words = _words;
        if (words.levelState == EnumLevelState.Revive)
            _ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.Revive);
        words.lastLevelWon = levelWon;
        words.levelsPlayedCountForCurrentLanguage += 1;
        words.levelsPlayedTotal += 1;
        words.lastCompleteLevelTicks = Time.NowTicks;
        words.levelState = EnumLevelState.Complete;
        words.revivesCount = 0;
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
        foreach (var p in words.dictionary)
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
