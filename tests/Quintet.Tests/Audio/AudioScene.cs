/*
 * Builds the small engine scene the audio tests run on: pools of players whose voices come from a
 * recording output, an AudioFeature with known settings and, by default, the AudioLogic that reads
 * it. Tests get one from Create, queue sounds with Request or set fields on Audio, advance time
 * with Step or StepSeconds, and then read SoundVoices, TrackVoices and Warnings. Request only
 * fills the queue, so nothing is heard until a frame is stepped.
 */
using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Audio;

/// <summary>
/// A scene with an <see cref="AudioFeature"/>, its pools on a recording output and, unless left
/// out, the <see cref="AudioLogic"/> that plays them.
/// </summary>
public sealed class AudioScene
{
    /// <summary>
    /// Shared with the tests, which derive their waits from it instead of repeating the number.
    /// </summary>
    public const float FadeTime = 1f;

    public EngineHost Engine { get; }
    public AudioFeature Audio { get; private set; } = null!;
    public RecordingAudioOutput Output { get; }
    public RecordingVoice[] SoundVoices { get; }
    public RecordingVoice[] TrackVoices { get; }

    public MemoryLog Log => Engine.MemoryLog();

    public IEnumerable<string> Warnings => Log.Messages(LogLevel.Warning);

    private AudioScene(int soundPlayers, int trackPlayers, Action<AudioFeature>? configure, bool withLogic, bool registerOutput)
    {
        Engine = TestEngine.Create();
        Output = new RecordingAudioOutput(Engine.Time);
        // Left unregistered, the output still supplies the voices below, so the pools work either
        // way.
        if (registerOutput) Engine.Services.Register<IAudioOutput>(Output);

        var sounds = Enumerable.Range(0, soundPlayers).Select(i => new AudioPlayer("sound" + i, Output.CreateVoice())).ToArray();
        // Copied before the track voices are created, so it holds the sound voices only. The
        // output lists voices in order of creation, so skipping that many later gives the track
        // voices.
        SoundVoices = Output.Voices.ToArray();
        var tracks = Enumerable.Range(0, trackPlayers).Select(i => new AudioPlayer("track" + i, Output.CreateVoice())).ToArray();
        TrackVoices = Output.Voices.Skip(soundPlayers).ToArray();

        Engine.LoadScene(s =>
        {
            var root = s.CreateRoot("audio");
            Audio = root.AddComponent(new AudioFeature
            {
                soundsAudioSources = sounds,
                tracksAudioSources = tracks,
                settings = DefaultSettings(),
            });
            // Runs after the defaults are set and before AudioLogic is added, so a test can
            // replace settings or volumes before the logic first sees them.
            configure?.Invoke(Audio);
            if (withLogic) root.AddComponent(new AudioLogic());
        });
    }

    public static AudioScene Create(int soundPlayers = 3, int trackPlayers = 2, Action<AudioFeature>? configure = null,
        bool withLogic = true, bool registerOutput = true) =>
        new(soundPlayers, trackPlayers, configure, withLogic, registerOutput);

    /// <summary>
    /// BtnClick 0.5 s; KeyClick 0.3 s with random pitch; Win 1 s, never overlapping itself; Error 1 s.
    /// Track1 loops. No entries for the other sounds, nor for the None track.
    /// </summary>
    public static AudioSettings DefaultSettings() => new()
    {
        trackFadeTime = FadeTime,
        sounds = new[]
        {
            Sound(EnumSound.BtnClick, 0.5f),
            Sound(EnumSound.KeyClick, 0.3f, randomizePitch: true),
            Sound(EnumSound.Win, 1f, dontOverlap: true),
            Sound(EnumSound.Error, 1f),
        },
        tracks = new[] { Track(EnumTrack.Track1, 10f, looping: true) },
    };

    public static SoundSettings Sound(EnumSound type, float length, bool randomizePitch = false, bool dontOverlap = false) => new()
    {
        type = type,
        clip = Clip(type.ToString(), length),
        randomizePitch = randomizePitch,
        dontOverlap = dontOverlap,
    };

    public static TrackSettings Track(EnumTrack type, float length, bool looping) => new()
    {
        type = type,
        clip = Clip(type.ToString(), length),
        looping = looping,
    };

    /// <summary>
    /// The name is what a voice records when it plays, so tests compare plays with the names of
    /// enum values.
    /// </summary>
    public static SoundClip Clip(string name, float length) => new(name, new FakeClip(name, length));

    public void Request(params EnumSound[] sounds) => Audio.soundsToPlay.AddRange(sounds);

    public void Step(int frames = 1) => Engine.StepFrames(frames);

    public void StepSeconds(float seconds) => Engine.StepSeconds(seconds);

    /// <summary>Every clip started on the sound players, in player order.</summary>
    public List<string> SoundPlays => SoundVoices.SelectMany(v => v.Plays).ToList();
}
