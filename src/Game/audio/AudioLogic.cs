using System.Collections;
using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>
/// Plays everything <see cref="AudioFeature"/> asks for: each frame it applies changed volumes,
/// serves the queued sound requests on the pool of sound players, and when the current track
/// changed fades the playing music out and starts the new track on a free music player.
/// </summary>
public sealed class AudioLogic : Component
{
    private const float MinPitch = 0.9f;
    private const float MaxPitch = 1.1f;

    private AudioFeature _audio = null!;
    private EnumTrack _track = EnumTrack.None;
    private bool _audioDisabled;

    // -1 so that the first frame always applies the volumes.
    private float _soundsVolume = -1f;
    private float _trackVolume = -1f;

    protected override void Awake() => _audio = FindFeature<AudioFeature>();

    protected override void Update()
    {
        SetVolume();
        PlaySounds();
        PlayTrack();
    }

    private void SetVolume()
    {
        if (_audio.disabled == _audioDisabled
            && _audio.soundsVolumeInPercent == _soundsVolume
            && _audio.trackVolumeInPercent == _trackVolume)
            return;

        _audioDisabled = _audio.disabled;
        _soundsVolume = _audio.soundsVolumeInPercent;
        _trackVolume = _audio.trackVolumeInPercent;

        // A volume of 0 only silences: whatever plays goes on playing.
        float soundsVolume = _audioDisabled ? 0f : _soundsVolume / 100f;
        float trackVolume = _audioDisabled ? 0f : _trackVolume / 100f;
        foreach (var player in _audio.soundsAudioSources) player.volume = soundsVolume;
        foreach (var player in _audio.tracksAudioSources) player.volume = trackVolume;
    }

    private void PlaySounds()
    {
        foreach (var sound in _audio.soundsToPlay)
        {
            var settings = FindSoundSettings(sound);
            if (settings == null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "No settings for sound of type {0:F}", sound));
                continue;
            }

            // A sound that must not overlap itself is dropped, not delayed, while it still plays.
            if (settings.dontOverlap && _audio.activeSounds.Contains(sound)) continue;

            var player = FindFreePlayer(_audio.soundsAudioSources);
            if (player == null)
            {
                Log.Warning("No more free audio sources for sounds!");
                break;
            }

            player.clip = settings.clip;
            player.pitch = settings.randomizePitch ? RandomPitch() : 1f;
            player.Play();

            _audio.activeSounds.Add(sound);
            DelayedCallUtil.DelayedCall(this, settings.clip.length, () => _audio.activeSounds.Remove(sound));
        }
        _audio.soundsToPlay.Clear();
    }

    private void PlayTrack()
    {
        if (_audio.currentTrack == _track) return;
        _track = _audio.currentTrack;

        var playing = FindPlayingPlayer(_audio.tracksAudioSources);
        if (playing != null) FadeOut(playing);

        // The player being faded still counts as playing, so the new track takes another one.
        var free = FindFreePlayer(_audio.tracksAudioSources);
        if (free == null)
        {
            Log.Warning("No more free audio sources for tracks!");
            return;
        }

        var settings = FindTrackSettings(_track);
        if (settings == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "No settings for track of type {0:F}", _track));
            return;
        }

        free.clip = settings.clip;
        free.Play();
        free.loop = settings.looping;

        if (!settings.looping) StartRoutine(ReturnToNoTrack(settings.clip.length));
    }

    private void FadeOut(AudioPlayer player)
    {
        Engine.Tweens.To(player, () => player.volume, v => player.volume = v, 0f, _audio.settings.trackFadeTime)
            .OnComplete(() =>
            {
                player.clip = null;
                player.Stop();
                player.volume = _audio.trackVolumeInPercent / 100f;
            });
    }

    /// <summary>A track that does not loop leaves the music unset once it has played through.</summary>
    private IEnumerator ReturnToNoTrack(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _audio.currentTrack = EnumTrack.None;
    }

    private float RandomPitch() => MinPitch + (MaxPitch - MinPitch) * Engine.Random.NextSingle();

    private SoundSettings? FindSoundSettings(EnumSound sound)
    {
        foreach (var s in _audio.settings.sounds)
            if (s.type == sound) return s;
        return null;
    }

    private TrackSettings? FindTrackSettings(EnumTrack track)
    {
        foreach (var t in _audio.settings.tracks)
            if (t.type == track) return t;
        return null;
    }

    private static AudioPlayer? FindFreePlayer(AudioPlayer[] pool)
    {
        foreach (var p in pool)
            if (!p.isPlaying) return p;
        return null;
    }

    private static AudioPlayer? FindPlayingPlayer(AudioPlayer[] pool)
    {
        foreach (var p in pool)
            if (p.isPlaying) return p;
        return null;
    }
}
