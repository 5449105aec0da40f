/*
 * Drives AudioLogic frame by frame through AudioScene, whose recording voices note what was
 * started and stopped, and at what volume and pitch. A test sets fields on AudioFeature, such as
 * the sound queue, the wanted track or the volumes, then steps frames and reads the voices and the
 * warnings. The three classes cover volumes, queued sounds and music tracks. Two clocks matter: a
 * clip on a voice runs out in real time, while active sounds and the end of a non-looping track
 * follow game time and stand still at TimeScale 0.
 */
using Quintet.Engine;
using Quintet.Game.Audio;

namespace Quintet.Tests.Audio;

public class AudioLogicVolumeTests
{
    [Fact]
    public void The_first_frame_applies_both_volumes_and_unchanged_volumes_are_not_applied_again()
    {
        var scene = AudioScene.Create(configure: a =>
        {
            a.soundsVolumeInPercent = 100f; // the voices' own volume: only the -1 caches force the first write
            a.trackVolumeInPercent = 40f;
        });
        foreach (var v in scene.SoundVoices) v.Volume = 0.3f;

        scene.Step();
        Assert.All(scene.SoundVoices, v => Assert.Equal(1f, v.Volume));
        Assert.All(scene.TrackVoices, v => Assert.Equal(0.4f, v.Volume, 4));

        // The hand-set volume is a probe: it survives the next frame only if the logic does not
        // write an unchanged volume again.
        scene.SoundVoices[0].Volume = 0.7f;
        scene.Step();
        Assert.Equal(0.7f, scene.SoundVoices[0].Volume);

        // A change of the sound percentage reaches the sound voices and leaves the tracks at 40 /
        // 100 = 0.4.
        scene.Audio.soundsVolumeInPercent = 0f;
        scene.Step();
        Assert.All(scene.SoundVoices, v => Assert.Equal(0f, v.Volume));
        Assert.All(scene.TrackVoices, v => Assert.Equal(0.4f, v.Volume, 4));
    }

    [Fact]
    public void Disabled_mutes_every_player_on_the_next_change_and_the_music_keeps_running()
    {
        var scene = AudioScene.Create();
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();
        Assert.True(scene.TrackVoices[0].IsPlaying);

        // Muting works through the volume alone, so the music is not stopped and can be heard
        // again once disabled is cleared.
        scene.Audio.disabled = true;
        scene.Request(EnumSound.BtnClick);
        scene.Step();

        Assert.All(scene.SoundVoices.Concat(scene.TrackVoices), v => Assert.Equal(0f, v.Volume));
        Assert.True(scene.TrackVoices[0].IsPlaying);
        Assert.Equal(0, scene.TrackVoices[0].Stops);
        Assert.Equal(new[] { "BtnClick" }, scene.SoundPlays); // sounds still play, silently

        scene.Audio.disabled = false;
        scene.Step();
        Assert.All(scene.SoundVoices.Concat(scene.TrackVoices), v => Assert.Equal(1f, v.Volume));
    }

    [Fact]
    public void The_game_leaves_pumping_the_output_to_the_host_and_its_absence_is_harmless()
    {
        // The host pumps the output on every turn of its loop; a second pump from the game
        // would stream music twice a frame.
        var scene = AudioScene.Create();
        scene.Step(3);
        Assert.Equal(0, scene.Output.Updates);

        // Without a registered output the logic still plays, since its voices come with the
        // AudioPlayer pools and not from that service.
        var without = AudioScene.Create(registerOutput: false);
        without.Request(EnumSound.BtnClick);
        without.Step();
        Assert.Equal(new[] { "BtnClick" }, without.SoundPlays);
    }
}

public class AudioLogicSoundTests
{
    [Fact]
    public void A_dont_overlap_sound_plays_once_per_frame_and_not_again_within_its_length()
    {
        var scene = AudioScene.Create();
        // Two requests in one frame: a rule that looked only at earlier frames would let the
        // second through.
        scene.Request(EnumSound.Win, EnumSound.Win);
        scene.Step();
        Assert.Equal(new[] { "Win" }, scene.SoundPlays);
        Assert.Equal(new[] { EnumSound.Win }, scene.Audio.activeSounds);

        // Half of the 1 s clip has passed, so the next request is still too early.
        scene.StepSeconds(0.5f);
        scene.Request(EnumSound.Win);
        scene.Step();
        Assert.Single(scene.SoundPlays);
        Assert.Empty(scene.Audio.soundsToPlay); // dropped, not delayed

        // With the 0.5 s before, 0.6 s more passes the 1 s length and frees the sound.
        scene.StepSeconds(0.6f);
        Assert.Empty(scene.Audio.activeSounds);
        scene.Request(EnumSound.Win);
        scene.Step();
        Assert.Equal(new[] { "Win", "Win" }, scene.SoundPlays);
    }

    [Fact]
    public void Overlapping_requests_play_on_separate_players_and_each_active_entry_ends_with_its_clip()
    {
        var scene = AudioScene.Create(soundPlayers: 4);
        scene.Request(EnumSound.BtnClick, EnumSound.BtnClick, EnumSound.BtnClick);
        scene.Step();
        // The requests take idle voices in pool order, which leaves the fourth unused.
        Assert.Equal(new[] { 1, 1, 1, 0 }, scene.SoundVoices.Select(v => v.Plays.Count));
        Assert.Equal(3, scene.Audio.activeSounds.Count(s => s == EnumSound.BtnClick));
        scene.StepSeconds(0.6f);
        Assert.Empty(scene.Audio.activeSounds);

        // Started 0.15 s apart, 0.5 s long: the entries go one by one.
        var counts = new List<int>();
        // Starts at 0, 0.15 and 0.30 s end at 0.50, 0.65 and 0.80 s. Counting at 0.45, 0.60, 0.75
        // and 0.90 s finds 3, 2, 1 and 0 entries.
        for (int i = 0; i < 3; i++)
        {
            scene.Request(EnumSound.BtnClick);
            scene.StepSeconds(0.15f);
        }
        counts.Add(scene.Audio.activeSounds.Count);
        for (int i = 0; i < 3; i++)
        {
            scene.StepSeconds(0.15f);
            counts.Add(scene.Audio.activeSounds.Count);
        }
        Assert.Equal(new[] { 3, 2, 1, 0 }, counts);
    }

    [Fact]
    public void With_two_free_players_four_requests_play_two_warn_once_and_empty_the_queue()
    {
        var scene = AudioScene.Create(soundPlayers: 2);
        scene.Request(EnumSound.BtnClick, EnumSound.Error, EnumSound.KeyClick, EnumSound.BtnClick);
        scene.Step();

        Assert.Equal(new[] { "BtnClick", "Error" }, scene.SoundPlays);
        // KeyClick and the second BtnClick both find no voice, yet only one warning is logged;
        // they are dropped with the queue and not kept for a later frame.
        Assert.Equal(new[] { "No more free audio sources for sounds!" }, scene.Warnings);
        Assert.Empty(scene.Audio.soundsToPlay);
        Assert.Equal(new[] { EnumSound.BtnClick, EnumSound.Error }, scene.Audio.activeSounds);
    }

    [Fact]
    public void A_player_whose_clip_ended_is_free_again()
    {
        var scene = AudioScene.Create(soundPlayers: 1);
        scene.Request(EnumSound.BtnClick);
        scene.Step();
        // 0.6 s outlasts the 0.5 s clip, so the only voice is idle when Error is requested.
        scene.StepSeconds(0.6f);
        scene.Request(EnumSound.Error);
        scene.Step();
        Assert.Equal(new[] { "BtnClick", "Error" }, scene.SoundVoices[0].Plays);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void A_sound_without_settings_is_skipped_with_a_warning_naming_it()
    {
        var scene = AudioScene.Create();
        // DefaultSettings has no entry for KeyDelete. It stands between two known sounds to show
        // that the queue goes on after the skip.
        scene.Request(EnumSound.BtnClick, EnumSound.KeyDelete, EnumSound.Error);
        scene.Step();

        Assert.Equal(new[] { "No settings for sound of type KeyDelete" }, scene.Warnings);
        Assert.Equal(new[] { "BtnClick", "Error" }, scene.SoundPlays);
    }

    [Fact]
    public void Random_pitch_stays_within_ten_percent_and_other_sounds_play_at_exactly_one()
    {
        var scene = AudioScene.Create(soundPlayers: 1);
        var random = new List<float>();
        var plain = new List<float>();
        // 40 rounds give 20 pitches of each kind. Asking for more than 10 distinct values among
        // the random ones is modest enough that the check should not fail by chance.
        for (int i = 0; i < 40; i++)
        {
            // Alternate on the one player, so a plain sound follows a randomised one on the same voice.
            scene.Request(i % 2 == 0 ? EnumSound.KeyClick : EnumSound.BtnClick);
            scene.Step();
            (i % 2 == 0 ? random : plain).Add(scene.SoundVoices[0].PitchAtPlay[^1]);
            // Stopping the voice frees it for the next round; otherwise the single player would
            // still be busy and the request would be dropped.
            scene.SoundVoices[0].Stop();
        }

        Assert.All(random, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(random.Distinct().Count() > 10, "pitches should vary");
        Assert.Contains(random, p => p < 1f);
        Assert.Contains(random, p => p > 1f);
        Assert.All(plain, p => Assert.Equal(1f, p));
    }

    [Fact]
    public void Active_sounds_stay_while_game_time_stands_still()
    {
        var scene = AudioScene.Create();
        scene.Request(EnumSound.Win);
        scene.Step();
        // Stops game time only. The voice ends after its 1 s, but the active entry does not age
        // and goes on blocking Win.
        scene.Engine.Time.TimeScale = 0f;
        scene.StepSeconds(2f);

        Assert.False(scene.SoundVoices[0].IsPlaying); // the clip itself ran out in real time
        Assert.Equal(new[] { EnumSound.Win }, scene.Audio.activeSounds);
        scene.Request(EnumSound.Win);
        scene.Step();
        Assert.Single(scene.SoundPlays);

        scene.Engine.Time.TimeScale = 1f;
        scene.StepSeconds(1.1f);
        Assert.Empty(scene.Audio.activeSounds);
    }
}

public class AudioLogicTrackTests
{
    [Fact]
    public void The_first_track_starts_on_the_first_music_player_without_a_fade()
    {
        var scene = AudioScene.Create();
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();

        Assert.Equal(new[] { "Track1" }, scene.TrackVoices[0].Plays);
        Assert.True(scene.TrackVoices[0].Loop);
        Assert.Empty(scene.TrackVoices[1].Plays);
        // A fade would show up as an active tween.
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void Setting_the_same_track_again_does_nothing()
    {
        var scene = AudioScene.Create();
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step(5);

        Assert.Equal(new[] { "Track1" }, scene.TrackVoices.SelectMany(v => v.Plays));
        Assert.All(scene.TrackVoices, v => Assert.Equal(0, v.Stops));
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_change_of_track_fades_the_old_music_out_while_the_new_one_plays()
    {
        // None gets settings here so that switching to it starts a second clip; by default it has
        // none and would only warn.
        var scene = AudioScene.Create(configure: a =>
        {
            a.trackVolumeInPercent = 80f;
            a.settings.tracks = a.settings.tracks.Append(AudioScene.Track(EnumTrack.None, 30f, looping: true)).ToArray();
        });
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();
        Assert.Equal(0.8f, scene.TrackVoices[0].Volume, 4);

        scene.Audio.currentTrack = EnumTrack.None;
        scene.Step();
        Assert.Equal(new[] { "None" }, scene.TrackVoices[1].Plays);
        Assert.Equal(0.8f, scene.TrackVoices[1].Volume, 4);

        // Half of the fade takes the old track from 0.8 to about 0.4, while the new one plays at
        // full music volume from its first frame.
        scene.StepSeconds(AudioScene.FadeTime / 2);
        Assert.InRange(scene.TrackVoices[0].Volume, 0.3f, 0.5f);
        Assert.True(scene.TrackVoices[0].IsPlaying);
        Assert.Equal(0.8f, scene.TrackVoices[1].Volume, 4);

        // The reset after the fade takes the music volume as it is then, muted or not.
        scene.Audio.disabled = true;
        scene.StepSeconds(AudioScene.FadeTime / 2 + 0.1f);
        Assert.False(scene.TrackVoices[0].IsPlaying);
        Assert.Equal(1, scene.TrackVoices[0].Stops);
        Assert.Null(scene.Audio.tracksAudioSources[0].clip);
        Assert.Equal(0.8f, scene.TrackVoices[0].Volume, 4);
        Assert.True(scene.TrackVoices[1].IsPlaying);
    }

    [Fact]
    public void With_one_music_player_a_new_track_cannot_start_while_the_old_one_fades()
    {
        // The single player is still busy fading Track1 when None asks for one, so None gets a
        // warning and no voice.
        var scene = AudioScene.Create(trackPlayers: 1, configure: a =>
            a.settings.tracks = a.settings.tracks.Append(AudioScene.Track(EnumTrack.None, 30f, looping: true)).ToArray());
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();
        scene.Audio.currentTrack = EnumTrack.None;
        scene.Step();

        Assert.Equal(new[] { "No more free audio sources for tracks!" }, scene.Warnings);
        scene.StepSeconds(AudioScene.FadeTime + 0.1f);
        Assert.False(scene.TrackVoices[0].IsPlaying);
        Assert.Equal(new[] { "Track1" }, scene.TrackVoices[0].Plays);

        // The remembered track moved on anyway: it is not retried.
        scene.Step(3);
        Assert.Single(scene.TrackVoices[0].Plays);
    }

    [Fact]
    public void A_track_without_settings_starts_nothing_and_warns_with_its_name()
    {
        var scene = AudioScene.Create(configure: a => a.settings.tracks = Array.Empty<TrackSettings>());
        scene.Audio.currentTrack = EnumTrack.Track1;
        // Three frames, one warning: the requested track is remembered even when it cannot start,
        // so it is not tried again.
        scene.Step(3);

        Assert.Equal(new[] { "No settings for track of type Track1" }, scene.Warnings);
        Assert.All(scene.TrackVoices, v => Assert.Empty(v.Plays));
    }

    [Fact]
    public void A_track_that_does_not_loop_returns_to_none_after_its_length_of_game_time()
    {
        var scene = AudioScene.Create(configure: a =>
            a.settings.tracks = new[] { AudioScene.Track(EnumTrack.Track1, 2f, looping: false) });
        scene.Audio.currentTrack = EnumTrack.Track1;
        scene.Step();
        Assert.False(scene.TrackVoices[0].Loop);

        // 3 s of real time exceed the 2 s clip, but no game time passes, so the track is not yet
        // reset.
        scene.Engine.Time.TimeScale = 0f;
        scene.StepSeconds(3f);
        Assert.Equal(EnumTrack.Track1, scene.Audio.currentTrack);

        scene.Engine.Time.TimeScale = 1f;
        // 1.9 s and then 0.2 s put the end of the 2 s length between the two checks.
        scene.StepSeconds(1.9f);
        Assert.Equal(EnumTrack.Track1, scene.Audio.currentTrack);
        scene.StepSeconds(0.2f);
        Assert.Equal(EnumTrack.None, scene.Audio.currentTrack);

        // The next frame has nothing playing to fade and no settings for None.
        scene.Step();
        // Falling back to None is handled like any change of track, hence the warning for its
        // missing settings.
        Assert.Equal(new[] { "No settings for track of type None" }, scene.Warnings);
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
    }
}
