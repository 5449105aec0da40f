/*
 * Runs the sound logic in a bare scene that holds an audio feature, a words feature and the logic
 * component, and checks which sounds it requests. Tests set state on the words feature, step the
 * engine by frames or seconds so the logic can react, then inspect the request queue. Rejected
 * guesses are noticed by comparing the stored result from frame to frame, while a level's end
 * arrives as a raised notification that leads to a delayed win sound. Where a change during play
 * is tested, one frame is stepped first so the logic has already taken its starting state.
 */
using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Audio;

/// <summary>
/// The game's sound triggers. The scene has no playback component, so the request queue keeps
/// everything that was asked for.
/// </summary>
public class GameAudioLogicTests
{
    private sealed class Fixture
    {
        public readonly EngineHost Engine = TestEngine.Create();
        /// <summary>
        /// Filled by the LoadScene callback in the constructor, so both features are set by the
        /// time a test gets the fixture.
        /// </summary>
        public AudioFeature Audio = null!;
        public WordsFeature Words = null!;

        /// <summary>
        /// The stored action runs before GameAudioLogic is added, so whatever it writes is state
        /// the logic finds at its start, not a change it witnesses.
        /// </summary>
        public Fixture(Action<WordsFeature>? stored = null)
        {
            Engine.LoadScene(s =>
            {
                var root = s.CreateRoot("logic");
                Audio = root.AddComponent(new AudioFeature());
                Words = root.AddComponent(new WordsFeature { levelState = EnumLevelState.InProgress });
                stored?.Invoke(Words);
                root.AddComponent(new GameAudioLogic());
            });
        }

        public int Count(EnumSound sound) => Audio.soundsToPlay.Count(s => s == sound);

        /// <summary>Completes the level as the level's end does: the state, then its one notification.</summary>
        public void Complete(bool won, float revealDuration = 1.5f)
        {
            // The duration, the outcome and the new state are all written before the event is
            // raised, so a handler reads finished values. The old state is kept first because the
            // event reports where the level ended from.
            Words.lastOpenEffectDuration = revealDuration;
            Words.lastLevelWon = won;
            var endedFrom = Words.levelState;
            Words.levelState = EnumLevelState.Complete;
            Words.OnLevelCompleted.Raise(new CompletedLevel(won, 3, 6, endedFrom));
        }
    }

    [Fact]
    public void The_music_starts_at_start_and_plays_on_the_first_frame_with_the_playback_component()
    {
        var f = new Fixture();
        Assert.Equal(EnumTrack.None, f.Audio.currentTrack);
        f.Engine.StepFrames();
        Assert.Equal(EnumTrack.Track1, f.Audio.currentTrack);

        // The second half uses a scene with playback: the requested track must reach the first
        // track voice within one step, and be started only once.
        var scene = AudioScene.Create(configure: a =>
        {
            a.Node.AddComponent(new WordsFeature());
            a.Node.AddComponent(new GameAudioLogic());
        });
        scene.Step();
        Assert.Equal(new[] { "Track1" }, scene.TrackVoices[0].Plays);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_finished_level_sounds_the_win_once_after_the_reveal_only_when_won(bool won, int wins)
    {
        var f = new Fixture();
        f.Engine.StepFrames();
        f.Complete(won, revealDuration: 1.5f);
        // The win comes a little after the reveal: at 1.6 s, past the 1.5 s reveal, it is still
        // silent, and by 1.8 s it has been requested.
        f.Engine.StepSeconds(1.6f);
        Assert.Equal(0, f.Count(EnumSound.Win));

        f.Engine.StepSeconds(0.2f);
        Assert.Equal(wins, f.Count(EnumSound.Win));
        f.Engine.StepSeconds(3f);
        Assert.Equal(wins, f.Count(EnumSound.Win));
    }

    [Fact]
    public void The_win_waits_for_game_time_and_still_comes_when_the_level_moves_on_meanwhile()
    {
        var f = new Fixture();
        f.Engine.StepFrames();
        f.Complete(won: true, revealDuration: 0.5f);
        f.Engine.StepFrames();
        // With game time stopped, 2 s of stepping exceeds the 0.5 s reveal yet brings no win. Once
        // time runs again, 0.8 s is enough, even though the state has already left Complete.
        f.Engine.Time.TimeScale = 0f;
        f.Engine.StepSeconds(2f);
        Assert.Equal(0, f.Count(EnumSound.Win));

        f.Engine.Time.TimeScale = 1f;
        f.Words.levelState = EnumLevelState.InProgress;
        f.Engine.StepSeconds(0.8f);
        Assert.Equal(1, f.Count(EnumSound.Win));
    }

    [Fact]
    public void A_revive_back_to_play_is_silent_and_a_later_win_sounds()
    {
        var f = new Fixture();
        f.Engine.StepFrames();
        f.Words.levelState = EnumLevelState.Revive;
        f.Engine.StepFrames();
        f.Words.levelState = EnumLevelState.InProgress;
        f.Engine.StepSeconds(2f);
        Assert.Empty(f.Audio.soundsToPlay);

        // With no reveal, 0.3 s covers the remaining delay. Comparing the whole list also shows
        // that the revive left nothing queued.
        f.Complete(won: true, revealDuration: 0f);
        f.Engine.StepSeconds(0.3f);
        Assert.Equal(new[] { EnumSound.Win }, f.Audio.soundsToPlay);
    }

    [Fact]
    public void A_level_loaded_already_won_sounds_the_win_once_shortly_after_start()
    {
        // No completion event is raised here, so the win has to come from the stored state alone.
        // The short delay still applies: nothing at 0.1 s, one request by 0.3 s.
        var f = new Fixture(w =>
        {
            w.levelState = EnumLevelState.Complete;
            w.lastLevelWon = true;
            w.lastOpenEffectDuration = 0f;
        });
        f.Engine.StepSeconds(0.1f);
        Assert.Equal(0, f.Count(EnumSound.Win));
        f.Engine.StepSeconds(0.2f);
        Assert.Equal(1, f.Count(EnumSound.Win));
        f.Engine.StepSeconds(2f);
        Assert.Equal(1, f.Count(EnumSound.Win));
    }

    [Fact]
    public void Every_new_rejection_sounds_the_error_and_an_accepted_guess_does_not()
    {
        var f = new Fixture();
        f.Engine.StepFrames();

        f.Words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Engine.StepFrames();
        // Same contents as the previous rejection but a new instance, and it must sound again, so
        // results have to be told apart by identity and not by value.
        f.Words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Engine.StepFrames();
        Assert.Equal(new[] { EnumSound.Error, EnumSound.Error }, f.Audio.soundsToPlay);

        f.Engine.StepFrames(3); // the same record is not heard again
        f.Words.fixWordResult = new FixWordResult(true, EnumFixWordResult.None);
        f.Engine.StepFrames();
        Assert.Equal(2, f.Count(EnumSound.Error));
    }

    [Fact]
    public void A_rejection_stored_before_launch_is_not_sounded()
    {
        var f = new Fixture(w => w.fixWordResult = new FixWordResult(false, EnumFixWordResult.MustContainKey));
        f.Engine.StepFrames(3);
        Assert.Empty(f.Audio.soundsToPlay);
    }

    [Fact]
    public void Rejections_between_two_frames_are_heard_once_a_rejection_undone_is_not_and_a_level_end_always_is()
    {
        var f = new Fixture();
        f.Engine.StepFrames();
        var first = new FixWordResult(false, EnumFixWordResult.NotEnoughtKeys);
        f.Words.fixWordResult = first;
        f.Engine.StepFrames();

        // Two rejections within one frame leave only the last to be seen, so the count goes from 1
        // to 2, not 3.
        f.Words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Engine.StepFrames();
        Assert.Equal(2, f.Count(EnumSound.Error));

        // Putting the same instance back before the next frame leaves nothing to notice, so the
        // error count stays at 2.
        var current = f.Words.fixWordResult;
        f.Words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Words.fixWordResult = current;
        // A level's end is told of, not found by comparing: it is heard even when the level moves on before the next frame.
        f.Complete(won: true, revealDuration: 0f);
        f.Words.levelState = EnumLevelState.InProgress;
        f.Engine.StepSeconds(1f);
        Assert.Equal(2, f.Count(EnumSound.Error));
        Assert.Equal(1, f.Count(EnumSound.Win));
    }
}
