/*
 * Tests the engine's frame schedule through two readings: Frames.Changed, whether the last frame
 * altered the screen, and SecondsToNextFrame, the wait a host may take. Setup builds a small scene
 * and lets it settle, so that each test starts from a still screen with a 10 s heartbeat. A test
 * then makes one change or starts one timed thing, steps the engine by hand and reads the wait
 * again: 0 means frames must follow at once, 10 means only the heartbeat is left, and a value
 * between is a known wake-up time.
 */
using System.Collections;
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Helpers;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

/// <summary>When the engine says the screen changed, and how long a host may sleep before the next frame.</summary>
public class FrameScheduleTests
{
    /// <summary>
    /// Carries routines for the tests. It wants no update, because a heartbeat wait of 10 s can
    /// only be seen while nothing in the scene asks for each frame.
    /// </summary>
    public sealed class Host : Component
    {
        protected override bool WantsUpdate => false;
    }

    /// <summary>
    /// What a test can reach in its scene. The fields stay null until the LoadScene callback in
    /// Setup fills them. The class is public because the public theory data and its test method
    /// have it in their signatures.
    /// </summary>
    public sealed class Scene1
    {
        public EngineHost Engine = null!;
        public Host Host = null!;
        public SceneNode Box = null!;
        public Image Image = null!;
        public TextLabel Label = null!;
        public CanvasGroup Group = null!;
    }

    /// <summary>A canvas with a box (image and text) and a host for routines, settled: its first frames are over.</summary>
    private static Scene1 Setup()
    {
        var t = new Scene1 { Engine = TestEngine.Create() };
        t.Engine.Ui.SetScreen(540, 960);
        t.Engine.LoadScene(s =>
        {
            var root = s.CreateRoot("Canvas");
            root.AddComponent(new Canvas());
            t.Host = root.AddComponent(new Host());
            t.Box = root.AddChild("Box");
            t.Box.Rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            t.Group = t.Box.AddComponent(new CanvasGroup());
            t.Image = t.Box.AddComponent(new Image { color = Color.White, cornerRadius = 8 });
            t.Label = t.Box.AddChild("Text").AddComponent(new TextLabel { text = "a" });
        });
        // A linger of 0.1 s and a heartbeat of 10 s lie far apart, so the tests can tell them from
        // each other. The half second stepped next outlasts the linger that loading the scene
        // starts.
        t.Engine.Frames.LingerSeconds = 0.1;
        t.Engine.Frames.HeartbeatSeconds = 10;
        t.Engine.StepSeconds(0.5f);
        return t;
    }

    [Fact]
    public void A_still_screen_is_unchanged_and_waits_for_the_heartbeat()
    {
        var t = Setup();
        t.Engine.StepFrames();
        Assert.False(t.Engine.Frames.Changed);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);
    }

    /// <summary>
    /// Each row sets a value that differs from what Setup left, such as corner radius 8 to 2 or
    /// text "a" to "b". A row that repeated the present value would not change the frame and would
    /// fail. The name goes into the assertion message, to tell which row failed.
    /// </summary>
    public static TheoryData<string, Action<Scene1>> Changes => new()
    {
        { "text", t => t.Label.text = "b" },
        { "text colour", t => t.Label.color = new Color(1, 0, 0) },
        { "font size", t => t.Label.fontSize = 20 },
        { "image colour", t => t.Image.color = new Color(0, 1, 0) },
        { "corner radius", t => t.Image.cornerRadius = 2 },
        { "outline", t => t.Image.outlineWidth = 3 },
        { "fill amount", t => t.Image.fillAmount = 0.5f },
        { "sprite", t => t.Image.sprite = "icons/enter.png" },
        { "group alpha", t => t.Group.alpha = 0.5f },
        { "node hidden", t => t.Box.SetActive(false) },
        { "moved", t => t.Box.Rect.anchoredPosition = new Vector2(3, 0) },
        { "shaken", t => t.Box.Rect.visualOffset = new Vector2(0, 2) },
        { "scaled", t => t.Box.Rect.localScale = new Vector3(1.1f, 1.1f, 1) },
        { "flipped", t => t.Box.Rect.localEulerAngles = new Vector3(40, 0, 0) },
        { "window resized", t => t.Engine.Ui.SetScreen(600, 960) },
        { "tint faded at once", t => t.Image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f), 0, true) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_what_is_shown_marks_the_frame_changed_and_the_next_one_unchanged(string what, Action<Scene1> change)
    {
        var t = Setup();
        change(t);
        t.Engine.StepFrames();
        Assert.True(t.Engine.Frames.Changed, what);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        // Nothing is touched before this second frame, so Changed must fall back to false: it
        // speaks of the last frame only, while the wait may still be 0 because of the linger.
        t.Engine.StepFrames();
        Assert.False(t.Engine.Frames.Changed, what);
    }

    [Fact]
    public void Setting_a_text_to_the_same_words_again_changes_nothing()
    {
        var t = Setup();
        // Builds a new string object with equal content, so the test also fails if the label
        // compares references instead of characters.
        t.Label.text = new string('a', 1);
        t.Engine.StepFrames();
        Assert.False(t.Engine.Frames.Changed);
    }

    [Fact]
    public void After_a_change_frames_follow_at_once_until_the_linger_ends()
    {
        var t = Setup();
        t.Label.text = "b";
        t.Engine.StepFrames();
        // 0.05 s is inside the 0.1 s linger, so the wait is 0. The next 0.1 s brings it to 0.15 s
        // after the change, and only the heartbeat is left.
        t.Engine.StepSeconds(0.05f);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        t.Engine.StepSeconds(0.1f);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);
    }

    [Fact]
    public void Input_keeps_frames_coming_longer_than_a_change_the_screen_made_by_itself()
    {
        var t = Setup();
        // The two lingers are set apart here: 1.5 s after input, 0.25 s after a change without
        // input. For the change below, 0.2 s is still inside and 0.3 s is past the end.
        t.Engine.Frames.LingerSeconds = 1.5;
        t.Engine.Frames.ChangeLingerSeconds = 0.25;

        t.Label.text = "b";
        t.Engine.StepFrames();
        t.Engine.StepSeconds(0.2f);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        t.Engine.StepSeconds(0.1f);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);

        t.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab, false));
        t.Engine.StepFrames();
        // A change right after the input does not cut its linger short.
        t.Label.text = "c";
        t.Engine.StepFrames();
        // 1.3 s is well past the 0.25 s of the change but inside the 1.5 s of the key press.
        // Another 0.3 s makes 1.6 s and ends that as well.
        t.Engine.StepSeconds(1.3f);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        t.Engine.StepSeconds(0.3f);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);
    }

    /// <summary>
    /// The expected wait is the delay divided by the time scale: 0.3 / 2 = 0.15 s of real time. At
    /// scale 0 the call never comes due in game time, so the 10 s heartbeat is the answer, unless
    /// the call counts real time.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.3)]
    [InlineData(2f, false, 0.15)]
    [InlineData(0f, false, 10)] // game time stands still: only the heartbeat (or input) comes
    [InlineData(0f, true, 0.3)] // real time goes on
    public void A_delayed_call_wakes_the_engine_when_it_is_due(float timeScale, bool realTime, double expected)
    {
        var t = Setup();
        t.Engine.Time.TimeScale = timeScale;
        bool called = false;
        DelayedCallUtil.DelayedCall(t.Host, 0.3f, () => called = true, realTime);
        Assert.Equal(expected, t.Engine.Frames.SecondsToNextFrame(), 2);
        // With game time standing still the call is never made, so there is no due time to step up
        // to.
        if (expected > 1) return;
        // Stops 0.02 s short of the due time, then goes 0.02 s past it. A call made too early
        // fails the first check, one made too late the second.
        t.Engine.StepSeconds((float)expected - 0.02f);
        Assert.False(called);
        t.Engine.StepSeconds(0.04f);
        Assert.True(called);
    }

    /// <summary>
    /// Never ends by itself, so a test must stop it before the schedule can return to the
    /// heartbeat.
    /// </summary>
    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Tweens_fades_frame_routines_and_panel_animations_keep_frames_coming()
    {
        var t = Setup();
        // The setter throws the value away, so nothing on the screen changes and the 0 can only
        // come from the running tween, not from a linger.
        t.Engine.Tweens.To(t, () => 0, _ => { }, 1, 0.5f);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        t.Engine.StepSeconds(0.8f);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);

        t.Image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f), 0.4f, true);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        // 0.8 s covers the 0.4 s fade and the 0.1 s linger after its last change.
        t.Engine.StepSeconds(0.8f);
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);

        var routine = t.Host.StartRoutine(EveryFrame());
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame());
        t.Host.StopRoutine(routine);
        t.Engine.StepFrames();
        Assert.Equal(10, t.Engine.Frames.SecondsToNextFrame(), 3);
    }

    /// <summary>A verbose run logs what kept the engine running; each cause is named as the schedule saw it.</summary>
    [Fact]
    public void The_schedule_names_what_asks_for_the_next_frame()
    {
        var t = Setup();
        // Asks for the wait before reading Reason, so that the text belongs to the present state
        // and not to an earlier question.
        string ReasonNow()
        {
            t.Engine.Frames.SecondsToNextFrame();
            return t.Engine.Frames.Reason;
        }
        Assert.Equal("the heartbeat", ReasonNow());

        t.Label.text = "b";
        t.Engine.StepFrames();
        Assert.Equal("the linger after a change or input", ReasonNow());
        // Lets the 0.1 s linger run out, so that the tween is the only cause left to name.
        t.Engine.StepSeconds(0.2f);

        t.Engine.Tweens.To(t, () => 0, _ => { }, 1, 0.5f);
        Assert.Equal("a tween", ReasonNow());
        t.Engine.StepSeconds(0.8f);

        // From here the causes pile up and the soonest one is named: a wait of 2 s, then a wake-up
        // in 1 s, then a frame asked for at once.
        DelayedCallUtil.DelayedCall(t.Host, 2f, () => { });
        Assert.Equal("a routine's wait", ReasonNow());
        t.Engine.Frames.WakeIn(1);
        Assert.Equal("a wake-up time", ReasonNow());
        t.Engine.Frames.RequestFrame();
        Assert.Equal("a component asked for it", ReasonNow());
    }

    [Fact]
    public void A_panel_that_hides_itself_after_a_time_wakes_the_engine_for_it()
    {
        var t = Setup();
        var panel = t.Box.AddComponent(new ViewPanel { hideAfterSeconds = 2, showDuration = 0.2f });
        // Starts hidden, so that Show below runs the whole fade and starts the hide time.
        panel.SetShownInstantly(false);
        t.Engine.StepSeconds(0.5f);
        panel.Show();
        t.Engine.StepSeconds(0.1f);
        Assert.Equal(0, t.Engine.Frames.SecondsToNextFrame()); // still fading in
        // 0.6 s have passed since Show, and the hide time counts from there: 2 - 0.6 = 1.4 s, the
        // middle of the range. The last step reaches 2.05 s, just past the end.
        t.Engine.StepSeconds(0.5f);
        Assert.InRange(t.Engine.Frames.SecondsToNextFrame(), 1.35, 1.45);
        t.Engine.StepSeconds(1.45f);
        Assert.False(panel.IsShown);
    }
}
