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

    private FixWordResult? _fixWordResult;

    protected override void Awake()
    {
        _audio = FindFeature<AudioFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Announce, h), h => _words.OnLevelCompleted.Remove(h), CheckWin);

    protected override void Start()
    {
        _audio.currentTrack = EnumTrack.Track1;
        // A rejection stored before launch has had its sound already.
        _fixWordResult = _words.fixWordResult;
        // A level loaded already won still plays its win sound once.
        if (_words.levelState == EnumLevelState.Complete && _words.lastLevelWon) QueueWinAfterReveal();
    }

    protected override void Update() => CheckError();

    private void CheckWin(CompletedLevel level)
    {
        if (level.won) QueueWinAfterReveal();
    }

    /// <summary>The win sound, once the reveal of the winning row (started when it was submitted) is over.</summary>
    private void QueueWinAfterReveal()
    {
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
