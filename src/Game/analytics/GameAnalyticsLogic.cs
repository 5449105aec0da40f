using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.SettingsView;
using Quintet.Game.Stats;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Analytics;

/// <summary>
/// Reports the game's events: the first launch, each opening of the settings, the tutorial and the
/// statistics, each language change, and the start and the finish of every level, each level once.
/// A level's start and finish carry the same "level_id", and its "time" is the time the level was
/// played, added up over every run it was played in (never negative). A level's finish is noted as
/// reported in the first step of its end, before the save, and sent in its last step, after the save,
/// so the save always holds the level the event tells of, and a restart does not report it twice.
/// </summary>
public sealed class GameAnalyticsLogic : Component
{
    private AnalyticsFeature _analytics = null!;
    private SettingsViewFeature _settingsView = null!;
    private WordsFeature _words = null!;
    private TutorialFeature _tutorial = null!;
    private StatsFeature _stats = null!;
    private IDeviceInfo _device = null!;

    private bool _isSettingsViewActive;
    private EnumLanguage _languageReported;
    private bool _isTutorialViewActive;
    private bool _isStatsViewActive;
    private EnumLevelState _levelState = EnumLevelState.None;

    /// <summary>The frame whose time <see cref="AnalyticsFeature.gameTime"/> holds already.</summary>
    private long _clockFrame = -1;

    /// <summary>The parameters of a finished level's "finish_level", between the counting and the announcement of its end.</summary>
    private List<KeyValuePair<string, object>>? _finishedLevel;

    protected override void Awake()
    {
        _analytics = FindFeature<AnalyticsFeature>();
        _settingsView = FindFeature<SettingsViewFeature>();
        _words = FindFeature<WordsFeature>();
        _tutorial = FindFeature<TutorialFeature>();
        _stats = FindFeature<StatsFeature>();
        _device = FindService<IDeviceInfo>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Count, h), h => _words.OnLevelCompleted.Remove(h), NoteFinishedLevel);
        // The frame's events at once, wherever this component's frame step comes in the frame: the
        // statistics screen the level's end opened, then the level's finish.
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Report, h), h => _words.OnLevelCompleted.Remove(h),
            (CompletedLevel _) => ReportFrame());
    }

    protected override void Start()
    {
        if (!_analytics.firstLaunchReported)
        {
            _analytics.firstLaunchReported = true;
            _analytics.SendEvent("first_launch", "locale", _device.SystemLanguage);
        }
        _languageReported = _words.language;
    }

    protected override void Update() => ReportFrame();

    /// <summary>The frame step: the clock, then the events, in the order of their checks.</summary>
    private void ReportFrame()
    {
        AdvanceClock();
        CheckPanel(_settingsView.view.isActive, ref _isSettingsViewActive, "show_settings");
        CheckLanguage();
        CheckPanel(_tutorial.view.isActive, ref _isTutorialViewActive, "show_help");
        CheckPanel(_stats.view.isActive, ref _isStatsViewActive, "show_statistics");
        CheckLevelState();
        SendFinishedLevel();
    }

    /// <summary>The run's real-time clock, advanced once a frame by that frame's time, whichever comes first: this
    /// component's frame step or a level's end earlier in the frame.</summary>
    private void AdvanceClock()
    {
        if (_clockFrame == Time.FrameCount) return;
        _clockFrame = Time.FrameCount;
        _analytics.gameTime += Time.UnscaledDeltaTime;
    }

    private void CheckPanel(bool isActive, ref bool cache, string eventName)
    {
        if (isActive == cache) return;
        cache = isActive;
        if (isActive) _analytics.SendEvent(eventName);
    }

    private void CheckLanguage()
    {
        var language = _words.language;
        if (language == EnumLanguage.None || language == _languageReported) return;
        _languageReported = language;
        _analytics.SendEvent("change_language", "target_language", language.ToString());
    }

    /// <summary>
    /// A level's start, and the finish of a level loaded as complete that was never reported (the
    /// finish of a level completed in this run is reported through its end's notification).
    /// </summary>
    private void CheckLevelState()
    {
        var state = _words.levelState;
        if (state == _levelState) return;
        _levelState = state;

        if (state == EnumLevelState.InProgress && _analytics.levelStateReported != EnumLevelState.InProgress)
        {
            _analytics.levelStateReported = EnumLevelState.InProgress;
            _analytics.startLevelTime = _analytics.gameTime;
            _analytics.levelId = _words.levelsPlayedTotal + 1;
            _analytics.SendEvent("start_level", LevelParameters());
        }
        else if (state == EnumLevelState.Complete && _analytics.levelStateReported != EnumLevelState.Complete)
        {
            NoteFinishedLevel(new CompletedLevel(_words.lastLevelWon, _words.fixedWords.Count, _words.maxFixedWordsCount, EnumLevelState.None));
        }
    }

    /// <summary>Marks the level's finish reported and makes its "finish_level", in the step before the save.</summary>
    private void NoteFinishedLevel(CompletedLevel level)
    {
        AdvanceClock();
        if (_analytics.levelStateReported == EnumLevelState.Complete) return;
        _analytics.levelStateReported = EnumLevelState.Complete;
        var parameters = LevelParameters();
        parameters.Add(new("step", level.rowsUsed));
        // The stored start time keeps the time of earlier runs (see the analytics save adapter), so
        // this is the level's playing time, never negative.
        parameters.Add(new("time", Math.Max(0, RoundedSeconds(_analytics.gameTime - _analytics.startLevelTime))));
        parameters.Add(new("result", level.won ? "win" : "lose"));
        _finishedLevel = parameters;
    }

    /// <summary>Sends the "finish_level" made before the save, after the panels' events of the frame.</summary>
    private void SendFinishedLevel()
    {
        var parameters = _finishedLevel;
        if (parameters == null) return;
        _finishedLevel = null;
        _analytics.SendEvent("finish_level", parameters);
    }

    /// <summary>
    /// "level_id" as computed when the level started, and "game_mode". A level started in an
    /// earlier run finishes with the count of levels played, which its completion has just raised
    /// to the number its start was reported with.
    /// </summary>
    private List<KeyValuePair<string, object>> LevelParameters()
    {
        int id = _analytics.levelId > 0 ? _analytics.levelId : Math.Max(1, _words.levelsPlayedTotal);
        return new List<KeyValuePair<string, object>>
        {
            new("level_id", id),
            new("game_mode", _words.difficulty == EnumDifficulty.Hard ? "hard" : "normal"),
        };
    }

    /// <summary>Seconds rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static int RoundedSeconds(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);
}
