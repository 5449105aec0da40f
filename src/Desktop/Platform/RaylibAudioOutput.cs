using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Sound through Raylib's audio device. WAV clips are loaded once as sounds, and every voice
/// plays its own alias of them, so several voices can play one clip at once; OGG and MP3 clips
/// are streamed as music, one stream per voice, fed in <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly List<Voice> _voices = new();
    private readonly List<Clip> _clips = new();

    private RaylibAudioOutput(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>Opens the audio device; without one (no sound card, a virtual display, CI) the game
    /// gets a silent output whose voices still report playing for the clip's length.</summary>
    public static IAudioOutput Create(IResources resources, ILog log, GameTime time)
    {
        if (!SoundSystemPresent())
        {
            log.Info("No sound card or sound server; sound is off.");
            return new SilentAudioOutput(time, resources);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            log.Debug("Audio device ready.");
            return new RaylibAudioOutput(resources, log);
        }
        log.Info("No audio device; sound is off.");
        return new SilentAudioOutput(time, resources);
    }

    /// <summary>On Linux, whether there is a sound card or a PulseAudio/PipeWire server to talk to;
    /// without one, opening the device only fills stderr with driver complaints.</summary>
    private static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (Path.Exists(Path.Combine(runtime, "pulse", "native")) || Path.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public IAudioClipData LoadClip(string resourceName)
    {
        var path = _resources.PathOf(resourceName);
        if (!File.Exists(path)) throw new FileNotFoundException($"Sound resource not found: {resourceName}", path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        Clip clip;
        if (ext is ".ogg" or ".mp3" or ".flac")
        {
            var probe = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(probe)) throw new IOException($"Cannot read the music {resourceName}.");
            float length = Raylib.GetMusicTimeLength(probe);
            Raylib.UnloadMusicStream(probe);
            clip = new Clip(resourceName, path, length, null);
        }
        else
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound)) throw new IOException($"Cannot read the sound {resourceName}.");
            float length = sound.Stream.SampleRate > 0 ? (float)sound.FrameCount / sound.Stream.SampleRate : 0;
            clip = new Clip(resourceName, path, length, sound);
        }
        _clips.Add(clip);
        _log.Debug($"Loaded sound {resourceName} ({clip.Length:0.00} s)");
        return clip;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice();
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var v in _voices) v.Update();
    }

    public void Dispose()
    {
        foreach (var v in _voices) v.Dispose();
        _voices.Clear();
        foreach (var c in _clips)
            if (c.Sound is { } s) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Clip(string name, string path, float length, Sound? sound) : IAudioClipData
    {
        public string Name { get; } = name;
        public string Path { get; } = path;
        public float Length { get; } = length;
        public Sound? Sound { get; } = sound;
        public override string ToString() => Name;
    }

    private sealed class Voice : IAudioVoice, IDisposable
    {
        private readonly Dictionary<Clip, Sound> _aliases = new();
        private readonly Dictionary<Clip, Music> _streams = new();
        private Clip? _clip;
        private bool _playing;
        private float _volume = 1f, _pitch = 1f;

        public float Volume
        {
            get => _volume;
            set
            {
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

        public bool IsPlaying => _playing;

        public void Play(IAudioClipData clip)
        {
            Stop();
            if (clip is not Clip c) return;
            _clip = c;
            _playing = true;
            Apply();
            if (c.Sound is { } _) Raylib.PlaySound(AliasOf(c));
            else
            {
                var music = StreamOf(c);
                music.Looping = Loop;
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
            _playing = false;
        }

        public void Update()
        {
            if (!_playing || _clip == null) return;
            if (_clip.Sound != null)
            {
                var alias = AliasOf(_clip);
                if (Raylib.IsSoundPlaying(alias)) return;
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

        private Sound AliasOf(Clip clip)
        {
            if (!_aliases.TryGetValue(clip, out var alias))
            {
                alias = Raylib.LoadSoundAlias(clip.Sound!.Value);
                _aliases[clip] = alias;
            }
            return alias;
        }

        private Music StreamOf(Clip clip)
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
            foreach (var a in _aliases.Values) Raylib.UnloadSoundAlias(a);
            foreach (var m in _streams.Values) Raylib.UnloadMusicStream(m);
            _aliases.Clear();
            _streams.Clear();
        }
    }
}
