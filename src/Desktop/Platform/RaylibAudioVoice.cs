/*
 * Plays one clip at a time and keeps the alias or stream made for each clip, so a replay loads
 * nothing again. Play stops the current clip, passes on volume and pitch, then starts the new one.
 * After that Update must be called regularly, because it feeds the stream, restarts a looping
 * sound and notices the end.
 */
using Quintet.Game.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>One voice: plays its own alias of a sound, or its own stream of a music clip.</summary>
internal sealed class RaylibAudioVoice : IAudioVoice, IDisposable
{
    private readonly Dictionary<RaylibAudioClip, Sound> _aliases = new();
    private readonly Dictionary<RaylibAudioClip, Music> _streams = new();
    private RaylibAudioClip? _clip;
    private bool _playing;
    private float _volume = 1f, _pitch = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            // A value of 1.5 is stored as 1 and -0.2 as 0; before the first clip Apply does
            // nothing, and Play passes the value on.
            _volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Apply();
        }
    }

    public bool Loop { get; set; }

    /// <summary>
    /// Stays true after a clip runs out until the next Update notices it.
    /// </summary>
    public bool IsPlaying => _playing;

    public void Play(IAudioClipData clip)
    {
        Stop();
        if (clip is not RaylibAudioClip c) return;
        _clip = c;
        _playing = true;
        Apply();
        if (c.Sound is { } _) Raylib.PlaySound(AliasOf(c));
        else
        {
            var music = StreamOf(c);
            music.Looping = Loop;
            // Music is a struct, so the changed Looping flag is lost unless the copy is stored
            // back.
            _streams[c] = music;
            Raylib.SeekMusicStream(music, 0);
            Raylib.PlayMusicStream(music);
        }
    }

    public void Stop()
    {
        if (_clip != null && _playing)
        {
            if (_clip.Sound != null) Raylib.StopSound(AliasOf(_clip));
            else Raylib.StopMusicStream(_streams[_clip]);
        }
        // _clip stays set, so later volume and pitch changes still reach the stopped clip's alias
        // or stream.
        _playing = false;
    }

    public void Update()
    {
        if (!_playing || _clip == null) return;
        if (_clip.Sound != null)
        {
            var alias = AliasOf(_clip);
            if (Raylib.IsSoundPlaying(alias)) return;
            // A Raylib sound has no loop flag, so looping means starting the alias again once it
            // has ended.
            if (Loop) Raylib.PlaySound(alias);
            else _playing = false;
            return;
        }
        var music = _streams[_clip];
        if (music.Looping != Loop)
        {
            music.Looping = Loop;
            _streams[_clip] = music;
        }
        Raylib.UpdateMusicStream(music);
        if (!Raylib.IsMusicStreamPlaying(music)) _playing = false;
    }

    private Sound AliasOf(RaylibAudioClip clip)
    {
        if (!_aliases.TryGetValue(clip, out var alias))
        {
            alias = Raylib.LoadSoundAlias(clip.Sound!.Value);
            _aliases[clip] = alias;
        }
        return alias;
    }

    private Music StreamOf(RaylibAudioClip clip)
    {
        if (!_streams.TryGetValue(clip, out var music))
        {
            music = Raylib.LoadMusicStream(clip.Path);
            _streams[clip] = music;
        }
        return music;
    }

    private void Apply()
    {
        if (_clip == null) return;
        if (_clip.Sound != null)
        {
            var alias = AliasOf(_clip);
            Raylib.SetSoundVolume(alias, _volume);
            Raylib.SetSoundPitch(alias, _pitch);
        }
        else
        {
            var music = StreamOf(_clip);
            Raylib.SetMusicVolume(music, _volume);
            Raylib.SetMusicPitch(music, _pitch);
        }
    }

    public void Dispose()
    {
        Stop();
        // An alias shares the sample data of the clip's sound, so it must be unloaded before that
        // sound is.
        foreach (var a in _aliases.Values) Raylib.UnloadSoundAlias(a);
        foreach (var m in _streams.Values) Raylib.UnloadMusicStream(m);
        _aliases.Clear();
        _streams.Clear();
    }
}
