using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Helpers;
using Quintet.Game.Speech;

namespace Quintet.Game.Words;

/// <summary>
/// The revive offer of a lost level: while the level is in the revive state (set by
/// <see cref="LevelEndLogic"/>), a panel with a countdown where the player can watch a rewarded ad
/// for one more row. Declining, or the countdown running out, asks for the level to be completed
/// as lost; the ad's reward takes the level back to play with one more row. With spoken feedback
/// on, the countdown waits while the offer is being said, so a player who listens hears it whole
/// before the time runs.
/// </summary>
public sealed class ReviveLogic : Component
{
    private WordsFeature _words = null!;
    private AdsFeature _ads = null!;
    private SpeechFeature _speech = null!;

    /// <summary>The whole seconds the panel shows; the text is rewritten only when they change.</summary>
    private int _timeLeftShown = -1;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _ads = FindFeature<AdsFeature>();
        _speech = FindFeature<SpeechFeature>();
    }

    protected override void OnEnable()
    {
        var view = _words.reviveView!;
        Subscribe(h => view.reviveBtn.OnClick += h, h => view.reviveBtn.OnClick -= h, () => _ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive));
        Subscribe(h => view.noThanksBtn.OnClick += h, h => view.noThanksBtn.OnClick -= h, () => _words.CompleteLevel(false));
        Subscribe(h => _ads.OnWatched += h, h => _ads.OnWatched -= h, AdWatched);
    }

    protected override void Update()
    {
        ShowView();
        RefreshView();
        HideView();
    }

    private void ShowView()
    {
        var view = _words.reviveView!;
        if (_words.levelState != EnumLevelState.Revive || view.isActive) return;
        view.isActive = true;
        view.view.Show();
        HiddenWordRow.FillFoundLetters(view.word, _words.wordToGuess,
            WordRules.WrittenForm(_words.DictionaryFor(_words.language), _words.language, _words.wordToGuess), _words.fixedWords);
    }

    private void RefreshView()
    {
        if (_words.levelState != EnumLevelState.Revive) return;
        var view = _words.reviveView!;
        float waitTime = _words.settings.reviveWaitTime;
        if (!_speech.HoldsDeadline) _words.reviveTimeLeft = Math.Max(0, _words.reviveTimeLeft - Time.DeltaTime);
        view.fillImage.fillAmount = waitTime > 0 ? _words.reviveTimeLeft / waitTime : 0;
        int seconds = (int)MathF.Ceiling(_words.reviveTimeLeft);
        if (seconds != _timeLeftShown)
        {
            _timeLeftShown = seconds;
            view.timeLeftText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (_words.reviveTimeLeft <= 0) _words.CompleteLevel(false);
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
        _words.revivesCount = SaturatingCount.Add(_words.revivesCount, 1);
    }
}
