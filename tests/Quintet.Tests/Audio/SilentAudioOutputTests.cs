/*
 * Checks SilentAudioOutput, which gives clips a length and times its voices without sound, by
 * stepping a test engine and asking whether a voice still plays.
 */
using Quintet.Game.Audio;
using Quintet.Tests.Support;

namespace Quintet.Tests.Audio;

public class SilentAudioOutputTests
{
    [Fact]
    public void Clip_lengths_come_from_the_wav_header_and_other_files_count_one_second()
    {
        var engine = TestEngine.Create();
        var output = new SilentAudioOutput(engine.Time, engine.Resources);
        // The quotient is 1.2 s, which cannot be mistaken for the one-second fallback expected
        // below.
        Assert.Equal(105840f / 88200f, output.LoadClip("sounds/win.wav").Length, 3);
        Assert.Equal(1f, output.LoadClip("sounds/music_track1.ogg").Length);
        Assert.Equal(1f, output.LoadClip("sounds/missing.wav").Length);
    }

    [Fact]
    public void A_voice_plays_for_the_clip_length_of_real_time_or_until_stopped_when_looping()
    {
        var engine = TestEngine.Create();
        var output = new SilentAudioOutput(engine.Time);
        var clip = new FakeClip("c", 0.5f);
        var voice = output.CreateVoice();
        Assert.False(voice.IsPlaying);

        // Game time stands still, so only real time can end the 0.5 s clip: playing at 0.45 s,
        // over at 0.55 s.
        engine.Time.TimeScale = 0f;
        voice.Play(clip);
        Assert.True(voice.IsPlaying);
        engine.StepSeconds(0.45f);
        Assert.True(voice.IsPlaying);
        engine.StepSeconds(0.1f);
        Assert.False(voice.IsPlaying);

        voice.Loop = true;
        voice.Play(clip);
        // Six clip lengths pass, so only Stop can end it.
        engine.StepSeconds(3f);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }
}
