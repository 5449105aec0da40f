using System.Globalization;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ads;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>
/// The statistics screen. It opens by itself a moment after every completed level, and from the
/// statistics button at any time; it shows the counters, the distribution of wins, the hidden word
/// (locked after a loss until a rewarded ad opens it) and the wait until the next level. Leaving it
/// after a completed level starts the next one: through the next-level button (which may first show
/// an interstitial), or by skipping the wait with a rewarded ad.
/// </summary>
public sealed class StatsViewLogic : Component
{
    public const string SkipCommand = "skip";
    public const string SkipCommandDescription = "Skips rewarded at stats view";
    public const string SkipReply = "Rewarded skipped";

    public const string LostLockedKey = "stats_lost_locked";
    public const string LostOpenedKey = "stats_lost_opened";

    private StatsFeature _stats = null!;
    private WordsFeature _words = null!;
    private AdsFeature _ads = null!;
    private ILocalizationTable _table = null!;
    private IShareService? _share;
    private Routine? _pendingOpen;

    /// <summary>The whole seconds the clock text shows; it is rewritten only when they change.</summary>
    private int _cooldownTextSeconds = -1;

    protected override void Awake()
    {
        _stats = FindFeature<StatsFeature>();
        _words = FindFeature<WordsFeature>();
        _ads = FindFeature<AdsFeature>();
        _table = FindService<ILocalizationTable>();
        _share = FindOptionalService<IShareService>("the share and invite buttons share nothing.");
    }

    protected override void OnEnable()
    {
        var view = _stats.view;
        Subscribe(h => _stats.openViewBtn.OnClick += h, h => _stats.openViewBtn.OnClick -= h, Open);
        Subscribe(h => view.closeBtn.OnClick += h, h => view.closeBtn.OnClick -= h, Close);
        Subscribe(h => view.nextLevelBtn.OnClick += h, h => view.nextLevelBtn.OnClick -= h, NextLevel);
        Subscribe(h => view.shareBtn.OnClick += h, h => view.shareBtn.OnClick -= h, Share);
        Subscribe(h => view.inviteBtn.OnClick += h, h => view.inviteBtn.OnClick -= h, Invite);
        Subscribe(h => view.skipCooldownBtn.OnClick += h, h => view.skipCooldownBtn.OnClick -= h, () => _ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.SkipCooldownTillNextLevel));
        Subscribe(h => view.openWordToGuessBtn.OnClick += h, h => view.openWordToGuessBtn.OnClick -= h, () => _ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.OpenWordToGuess));
        Subscribe(h => _ads.OnWatched += h, h => _ads.OnWatched -= h, Watched);
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Announce, h), h => _words.OnLevelCompleted.Remove(h),
            (CompletedLevel level) => OpenAfterCompletedLevel(level.endedFrom == EnumLevelState.Revive
                ? _stats.settings.showStatsAfterReviveDelay
                : _stats.settings.showStatsAtCompleteDelay));
    }

    protected override void Start()
    {
        FindOptionalService<IDevConsole>(IDevConsole.Absent, LogLevel.Debug)?.RegisterCommand(SkipCommand, SkipCommandDescription, SkipRewarded);
        // A level loaded as complete shows its statistics again, a moment after the game starts.
        if (_words.levelState == EnumLevelState.Complete) OpenAfterCompletedLevel(_stats.settings.showStatsAtGameStartDelay);
    }

    protected override void Update()
    {
        RefreshWaitingTime();
        _stats.view.openWordToGuessBtn.interactable = _ads.AdReady(EnumAdType.Rewarded, EnumAdPlacementType.OpenWordToGuess);
        // Only an open screen answers the back key; with it closed, the key belongs to whatever else is open.
        if (Engine.Input.BackPressed && _words.levelState == EnumLevelState.InProgress && _stats.view.isActive) Close();
    }

    /// <summary>
    /// Covers the game at once when a level completes, and opens the screen after
    /// <paramref name="delay"/>. A screen the player has open already stays as it is.
    /// </summary>
    private void OpenAfterCompletedLevel(float delay)
    {
        var view = _stats.view;
        if (view.isActive) return;
        _words.blockerView?.Show();
        view.isActive = true;
        _pendingOpen = DelayedCallUtil.DelayedCall(this, delay, Open);
    }

    /// <summary>The time left until the next level, and which of the wait, the next-level and the close buttons show.</summary>
    private void RefreshWaitingTime()
    {
        var view = _stats.view;
        bool complete = _words.levelState == EnumLevelState.Complete;
        float left = WaitingTime.SecondsLeft(_words.lastCompleteLevelTicks, Time.NowTicks, _words.settings.secondsTillNextLevel);
        if ((int)left != _cooldownTextSeconds)
        {
            _cooldownTextSeconds = (int)left;
            // The clock text component places it for its hour digits; a bare label gets the text alone.
            if (view.cooldownText.Node.GetComponent<TimeText>() is { } clock) clock.SetTime(left);
            else view.cooldownText.text = WaitingTime.Text(left);
        }
        bool counting = left > 0 && complete && !_words.noTimers;
        // The clock text shows whole seconds: the next frame it needs is when the next one begins
        // (none while it is hidden: during play, or with the waits bought off).
        if (view.view.IsShown && counting) Engine.Frames.WakeAtNextWholeSecond(left);
        view.cooldownObj.SetActive(counting);
        view.nextLevelBtn.Node.SetActive(complete && (left <= 0 || _words.noTimers));
        view.closeBtn.Node.SetActive(_words.levelState == EnumLevelState.InProgress);
        // After a level, Enter goes on: to the next level, or to the ad that skips the wait.
        view.view.defaultButton = !complete ? null : view.nextLevelBtn.Node.ActiveSelf ? view.nextLevelBtn : view.skipCooldownBtn;
    }

    public void Open()
    {
        _pendingOpen = null;
        var view = _stats.view;
        view.isActive = true;
        view.view.Show();
        _words.blockerView?.Show();
        Refresh();
    }

    /// <summary>Fills the screen from the statistics and the level just played.</summary>
    public void Refresh()
    {
        var view = _stats.view;
        var words = _words;
        var stats = _stats;

        int played = words.levelsPlayedTotal;
        view.levelsPlayedText.text = Number(played);
        view.winRateText.text = Number(WinRate(stats.winsCountTotal, played));
        view.winStreakText.text = Number(stats.winsCountInARow);
        view.maxWinStreakText.text = Number(stats.maxWinsCountInARow);

        bool won = words.lastLevelWon;
        bool opened = stats.wordToGuessOpened;
        bool complete = words.levelState == EnumLevelState.Complete;
        view.wordToGuessObj.SetActive(complete);
        view.winText.Node.SetActive(won);
        view.hintText.Node.SetActive(!won && !opened);
        view.hintText2.Node.SetActive(!won && opened);
        view.lockedWord.node.SetActive(!opened);
        view.openedWord.node.SetActive(opened);
        view.openWordToGuessBtn.Node.SetActive(!won && !opened);
        // The share text is built from the level on the field: during play that is the unfinished
        // next level, which would go out under the number of the level just won.
        view.shareBtn.Node.SetActive(won && complete);

        string bold = "<font=\"" + words.settings.boldFontName + "\">";
        FormatBold(view.hintText, LostLockedKey, bold);
        FormatBold(view.hintText2, LostOpenedKey, bold);

        // The word is shown as it is written (ANNÉE), though it was typed folded (ANNEE).
        var written = WordRules.WrittenForm(words.DictionaryFor(words.language), words.language, words.wordToGuess);
        HiddenWordRow.FillWholeWord(view.openedWord, written);
        // After a win every letter is found; a level won from the console has no rows, and still shows its word.
        if (won) HiddenWordRow.FillWholeWord(view.lockedWord, written);
        else HiddenWordRow.FillFoundLetters(view.lockedWord, words.wordToGuess, written, words.fixedWords);

        bool hasData = played > 0;
        foreach (var node in view.dataExistsObjs) node.SetActive(hasData);
        view.noDataObj.SetActive(!hasData);
        if (!hasData) return;

        DrawBars(complete && won);
        foreach (var layout in view.layoutsToForceUpdate) layout.ForceUpdate();
    }

    /// <summary>Wins as a whole percentage of the levels played, a half going to the even neighbour.</summary>
    public static int WinRate(int wins, int played) => (int)MathF.Round((float)wins / Math.Max(1, played) * 100f, MidpointRounding.ToEven);

    private void DrawBars(bool highlightLastLevel)
    {
        var lines = _stats.view.statLines;
        var counts = _stats.winsCountAtLines;
        int most = 0;
        foreach (var c in counts) most = Math.Max(most, c);
        int rowsUsed = _words.fixedWords.Count;

        for (int j = 0; j < lines.Count; j++)
        {
            var line = lines[j];
            bool shown = j < counts.Length;
            line.node.SetActive(shown);
            if (!shown) continue;

            int count = counts[j];
            line.lineIdText.text = Number(j + 1);
            foreach (var label in line.countTexts) label.text = Number(count);

            bool highlighted = highlightLastLevel && j + 1 == rowsUsed;
            line.progressBar.Node.SetActive(!highlighted);
            line.progressBarSelected.Node.SetActive(highlighted);

            var range = line.progressBarWidthRange;
            float width = most == 0 ? range.X : range.X + (range.Y - range.X) * count / most;
            line.progressBar.SetSizeWithCurrentAnchors(true, width);
            line.progressBarSelected.SetSizeWithCurrentAnchors(true, width);
        }
    }

    /// <summary>The message's {0} and {1} become the opening and closing tags of the bold font.</summary>
    private static void FormatBold(TextLabel label, string key, string boldOpen)
    {
        var localized = label.Node.GetComponent<LocalizedLabel>();
        if (localized != null) localized.SetKey(key, boldOpen, "</font>");
        else label.text = string.Format(CultureInfo.InvariantCulture, label.text, boldOpen, "</font>");
    }

    /// <summary>Close button, and the back key while a level is in progress: an interstitial may show, the screen closes at once.</summary>
    private void Close()
    {
        _ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.StatsClose);
        Hide();
    }

    /// <summary>Next level at once, or after the interstitial for the next level when one is ready.</summary>
    private void NextLevel()
    {
        if (_ads.AdReady(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel))
            _ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        else
            Hide();
    }

    /// <summary>Closes the screen; after a completed level, the next level starts.</summary>
    public void Hide()
    {
        if (_pendingOpen != null)
        {
            StopRoutine(_pendingOpen);
            _pendingOpen = null;
        }
        var view = _stats.view;
        view.isActive = false;
        view.view.Hide();
        _words.blockerView?.Hide();
        if (_words.levelState != EnumLevelState.Complete) return;
        _words.levelState = EnumLevelState.InProgress;
        _stats.wordToGuessOpened = false;
        _words.needNewLevel = true;
    }

    /// <summary>Console: leaves the screen as the rewarded skip does.</summary>
    public string SkipRewarded()
    {
        Hide();
        return SkipReply;
    }

    private void Watched(bool watched)
    {
        if (!watched) return;
        if (_ads.lastAdType == EnumAdType.Rewarded && _ads.lastAdPlacement == EnumAdPlacementType.SkipCooldownTillNextLevel) Hide();
        if (_ads.lastAdType == EnumAdType.Rewarded && _ads.lastAdPlacement == EnumAdPlacementType.OpenWordToGuess)
        {
            _stats.wordToGuessOpened = true;
            Refresh();
        }
        if (_ads.lastAdType == EnumAdType.Interstitial && _ads.lastAdPlacement == EnumAdPlacementType.NextLevel) Hide();
    }

    /// <summary>Shares the level's result: its number in this language, the rows used and allowed, and the grid.</summary>
    private void Share()
    {
        var table = _table;
        var words = _words;
        var grid = ResultGrid.Build(words.wordToGuess, words.fixedWords);
        var text = Format(table.GetText("share_message") ?? "",
            words.levelsPlayedCountForCurrentLanguage, words.fixedWords.Count, words.maxFixedWordsCount, grid);
        SendToShareSheet(table.GetText("share_subject") ?? "", text);
    }

    private void Invite()
    {
        var table = _table;
        SendToShareSheet(table.GetText("invite_subject") ?? "", table.GetText("invite_message") ?? "");
    }

    private void SendToShareSheet(string subject, string text)
    {
        // Without a share service (reported once at creation) there is nowhere to send it.
        _share?.ShareText(subject, text);
    }

    private string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"The message \"{format}\" has malformed placeholders; it is shared unformatted.");
            return format;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
