using System.Globalization;
using System.Numerics;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>
/// The hint button under the first column of the field. It is offered while a level is in progress
/// and the row is not fully opened yet, when the player owns a free hint or a rewarded ad for a hint
/// is ready. A press spends a free hint, or asks for the ad and opens the hint on its reward. A hint
/// opens the first position of the row the player has not found in place yet, left to right, and
/// only then the ones already found; guess entry puts the letter into the row.
/// </summary>
public sealed class HintLogic : Component
{
    private WordsFeature _words = null!;
    private AdsFeature _ads = null!;

    /// <summary>The count the badge shows; it is rewritten only when the count changes.</summary>
    private int _freeHintsShown = -1;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _ads = FindFeature<AdsFeature>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _words.hintView!.btn.OnClick += h, h => _words.hintView!.btn.OnClick -= h, HandleHintButtonClick);
        Subscribe(h => _ads.OnWatched += h, h => _ads.OnWatched -= h, AdWatched);
    }

    protected override void Start()
    {
        _words.hints ??= Array.Empty<bool>();
    }

    protected override void Update()
    {
        if (IsOffered())
        {
            Show();
            Refresh();
        }
        else
        {
            Hide();
        }
    }

    private bool IsOffered()
    {
        if (_words.levelState != EnumLevelState.InProgress) return false;
        if (WordRules.AreAllHinted(_words.hints)) return false;
        return _words.freeHints > 0 || _ads.AdReady(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
    }

    private void Show()
    {
        var view = _words.hintView!;
        if (view.isActive) return;
        view.isActive = true;
        view.view.Show();
    }

    private void Hide()
    {
        var view = _words.hintView!;
        if (!view.isActive) return;
        view.isActive = false;
        view.view.Hide();
    }

    private void Refresh()
    {
        var view = _words.hintView!;
        FieldColumnFollower.KeepUnder(view.view.Node, _words.field, lastColumn: false);
        view.ads.SetActive(_words.freeHints == 0);
        if (_freeHintsShown != _words.freeHints)
        {
            _freeHintsShown = _words.freeHints;
            view.text.text = _words.freeHints.ToString(CultureInfo.InvariantCulture);
        }
        view.text.Node.SetActive(_words.freeHints > 0);
    }

    private void HandleHintButtonClick()
    {
        if (_words.freeHints > 0)
        {
            _words.freeHints = SaturatingCount.Add(_words.freeHints, -1);
            ShowHint();
        }
        else
        {
            _ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        }
    }

    private void AdWatched(bool watched)
    {
        if (!watched || _ads.lastAdType != EnumAdType.Rewarded || _ads.lastAdPlacement != EnumAdPlacementType.Hint) return;
        ShowHint();
    }

    /// <summary>Opens one more position of the current row.</summary>
    private void ShowHint()
    {
        var hidden = _words.wordToGuess;
        if (_words.hints.Length == 0 || _words.hints.Length < hidden.Length) _words.hints = new bool[hidden.Length];
        int position = WordRules.ChooseHintPosition(hidden, _words.fixedWords, _words.hints);
        if (position >= 0) _words.hints[position] = true;
    }
}
