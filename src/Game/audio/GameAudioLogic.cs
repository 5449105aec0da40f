using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Audio;

/// <summary>
/// Starts the music and queues the game's own sounds: the win sound once the winning row has been
/// revealed, and the error sound for every rejected guess.
/// </summary>
public sealed class GameAudioLogic : Component
{
    // Pause between the end of the row reveal and the win sound.
    private const float WinSoundPause = 0.2f;

    private AudioFeature _audio = null!;
    private WordsFeature _words = null!;

    // Starts unset, so a level loaded already won still plays its win sound once.
    private EnumLevelState _levelState = EnumLevelState.None;
    private FixWordResult? _fixWordResult;

    protected override void Awake()
    {
        _audio = FindFeature<AudioFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void Start()
    {
        _audio.currentTrack = EnumTrack.Track1;
        // A rejection stored before launch has had its sound already.
        _fixWordResult = _words.fixWordResult;
    }

    protected override void Update()
    {
        CheckWin();
        CheckError();
    }

    private void CheckWin()
    {
        if (_words.levelState == _levelState) return;
        _levelState = _words.levelState;
        if (_levelState != EnumLevelState.Complete || !_words.lastLevelWon) return;

        float delay = _words.lastOpenEffectDuration + WinSoundPause;
        DelayedCallUtil.DelayedCall(this, delay, () => _audio.soundsToPlay.Add(EnumSound.Win));
    }

    private void CheckError()
    {
        // Identity, not content: two equal rejections in a row are two rejections.
        if (ReferenceEquals(_words.fixWordResult, _fixWordResult)) return;
        _fixWordResult = _words.fixWordResult;
        if (_fixWordResult != null && !_fixWordResult.success) _audio.soundsToPlay.Add(EnumSound.Error);
    }
}
