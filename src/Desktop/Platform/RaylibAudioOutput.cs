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
    private readonly List<RaylibAudioVoice> _voices = new();
    private readonly List<RaylibAudioClip> _clips = new();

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
            log.Note("No sound card or sound server; sound is off.");
            return new SilentAudioOutput(time, resources);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            log.Debug("Audio device ready.");
            return new RaylibAudioOutput(resources, log);
        }
        log.Note("No audio device; sound is off.");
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
        // The native loader would wait on a pipe at the name; only a regular file of a sane size is handed to it.
        SafeFile.CheckResource(path, FolderResources.FileLimit);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        RaylibAudioClip clip;
        if (ext is ".ogg" or ".mp3" or ".flac")
        {
            var probe = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(probe)) throw new IOException($"Cannot read the music {resourceName}.");
            float length = Raylib.GetMusicTimeLength(probe);
            Raylib.UnloadMusicStream(probe);
            clip = new RaylibAudioClip(resourceName, path, length, null);
        }
        else
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound)) throw new IOException($"Cannot read the sound {resourceName}.");
            float length = sound.Stream.SampleRate > 0 ? (float)sound.FrameCount / sound.Stream.SampleRate : 0;
            clip = new RaylibAudioClip(resourceName, path, length, sound);
        }
        _clips.Add(clip);
        _log.Debug($"Loaded sound {resourceName} ({clip.Length:0.00} s)");
        return clip;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibAudioVoice();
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
}
