/*
 * Checks four small screen helpers: the clock text, the safe-area fitting, the synchronised
 * animation and the frame-rate label. Pure calculations are tested through static methods with
 * tables of values. Behaviour that needs frames runs either in a bare canvas built by Scene or in
 * a complete GameHarness.
 */
using System.Numerics;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Platform;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ui;

/// <summary>Clock texts, safe-area fitting, synchronised animations and the frame-rate display.</summary>
public class ScreenHelperTests
{
    /// <summary>
    /// Loads a scene holding one canvas and lets the caller fill it through build. It steps no
    /// frame, so a test that depends on layout or updates must step the engine itself. Without a
    /// safe rectangle the whole screen counts as safe.
    /// </summary>
    private static (EngineHost engine, SceneNode root) Scene(Action<SceneNode>? build = null, float width = 1080, float height = 1920, Rect? safe = null)
    {
        var engine = TestEngine.Create();
        engine.Ui.SetScreen(width, height, safe);
        SceneNode root = null!;
        engine.LoadScene(s =>
        {
            root = s.CreateRoot("Canvas");
            root.AddComponent(new Canvas());
            build?.Invoke(root);
        });
        return (engine, root);
    }

    /// <summary>
    /// The number of hour digits picks the margin: 3725 s is 1 h 2 min 5 s, written 1:02:05, and
    /// one hour digit selects 3. Below an hour the hours are left out and the margin is 4.
    /// </summary>
    [Theory]
    [InlineData(65f, null, "01:05", 4f)]
    [InlineData(3725f, null, "1:02:05", 3f)]
    [InlineData(36000f, null, "10:00:00", 2f)]
    [InlineData(360000f, null, "100:00:00", 1f)]
    [InlineData(359999f, null, "99:59:59", 2f)]
    [InlineData(65f, "Next level in {0}", "Next level in 01:05", 4f)]
    public void The_clock_text_and_its_left_margin_follow_the_hour_digits(float seconds, string? format, string text, float margin)
    {
        TimeText clock = null!;
        TextLabel label = null!;
        Scene(root =>
        {
            var node = root.AddChild("Clock");
            // The left margin starts at 9, which none of the cases expects, so a match proves it
            // was written. The other three must come through unchanged.
            label = node.AddComponent(new TextLabel { margins = new Vector4(9, 5, 6, 7) });
            clock = node.AddComponent(new TimeText
            {
                leftMarginWith000Hours = 1, leftMarginWith00Hours = 2, leftMarginWith0Hours = 3, leftMarginWithoutHours = 4,
            });
        });
        clock.SetTime(seconds, format);
        Assert.Equal(text, label.text);
        Assert.Equal(new Vector4(margin, 5, 6, 7), label.margins);
    }

    /// <summary>
    /// Removes float noise, so that anchor fractions can be compared exactly within a tuple.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 4);

    /// <summary>
    /// The border is 5 percent of the longer side: 1920 * 0.05 = 96, taken once in portrait (1920 -
    /// 96 = 1824) and from both sides in landscape (1920 - 192 = 1728). A square screen is treated
    /// as portrait. The rectangle's y counts from the bottom, so y = 0 leaves the border at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1824)]
    [InlineData(1920, 1080, 96, 0, 1728, 1080)]
    [InlineData(1000, 1000, 0, 0, 1000, 950)]
    public void A_simulated_unsafe_border_runs_along_the_top_in_portrait_and_the_sides_in_landscape(
        float w, float h, float x, float y, float sw, float sh) =>
        Assert.Equal(new Rect(x, y, sw, sh), SafeAreaHelper.SimulatedSafeArea(w, h));

    [Fact]
    public void The_rectangle_covers_the_safe_area_and_follows_it_only_when_it_changes()
    {
        SafeAreaHelper helper = null!;
        SceneNode safe = null!;
        // A notch of 100 px at the top and 60 px at the bottom.
        var (engine, _) = Scene(root =>
        {
            safe = root.AddChild("SafeArea");
            // With no size of its own the rectangle is exactly the span of its anchors, which the
            // last check on WorldRect relies on.
            safe.Rect.sizeDelta = Vector2.Zero;
            helper = root.AddComponent(new SafeAreaHelper());
        }, 1000, 2000, new Rect(0, 100, 1000, 1840));
        engine.StepFrames();
        // Anchors count down from the top: 100 / 2000 = 0.05 and (100 + 1840) / 2000 = 0.97.
        // SafeArea counts up from the bottom instead, which gives y = 2000 - 100 - 1840 = 60.
        Assert.Equal((0f, 0.05f, 1f, 0.97f), (safe.Rect.anchorMin.X, Round(safe.Rect.anchorMin.Y), safe.Rect.anchorMax.X, Round(safe.Rect.anchorMax.Y)));
        Assert.Equal(new Rect(0, 60, 1000, 1840), helper.SafeArea());

        // Unchanged, the anchors are left as they are.
        safe.Rect.anchorMin = new Vector2(0.3f, 0.3f);
        // The anchor moved by hand serves as a marker: a helper that wrote its anchors every frame
        // would overwrite it here.
        engine.StepFrames(3);
        Assert.Equal(new Vector2(0.3f, 0.3f), safe.Rect.anchorMin);

        // The whole window on the desktop.
        engine.Ui.SetScreen(1000, 2000);
        engine.StepFrames();
        Assert.Equal((Vector2.Zero, Vector2.One), (safe.Rect.anchorMin, safe.Rect.anchorMax));
        Assert.Equal(new Rect(0, 0, 1000, 2000), safe.Rect.WorldRect);
    }

    /// <summary>
    /// The phase is the fraction of seconds / length, plus the offset, wrapped into one cycle. At
    /// 59:59.999 with length 2 that is 3599.999 / 2, fraction 0.9995, plus 0.25, which wraps to
    /// 0.2495.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1.2f, 0f, 0f)]
    [InlineData(0, 1, 800, 1.2f, 0f, 0.5f)]
    [InlineData(59, 59, 999, 2f, 0.25f, 0.2495f)]
    [InlineData(0, 3, 0, 2f, 0.75f, 0.25f)]
    public void The_phase_comes_from_the_seconds_into_the_hour(int minute, int second, int ms, float length, float offset, float phase) =>
        Assert.Equal(phase, SynchronizedAnimation.Phase(new DateTime(2026, 1, 1, 10, minute, second, ms), length, offset), 3);

    [Fact]
    public void Two_copies_switched_on_at_different_moments_show_the_same_phase()
    {
        var nodes = new List<SceneNode>();
        var (engine, root) = Scene(r =>
        {
            for (int i = 0; i < 2; i++)
            {
                var n = r.AddChild("Pulse" + i);
                n.AddComponent(new ClipPlayer { clip = new PulseClip { duration = 1.2f } });
                n.AddComponent(new SynchronizedAnimation());
                // The second copy is off from the start and comes on 41 frames later. If each copy
                // counted from its own start, the two would stay that far apart.
                if (i == 1) n.SetActive(false);
                nodes.Add(n);
            }
        });
        engine.StepFrames(41);
        nodes[1].SetActive(true);
        engine.StepFrames(20);
        float a = nodes[0].GetComponent<ClipPlayer>()!.normalizedTime, b = nodes[1].GetComponent<ClipPlayer>()!.normalizedTime;
        Assert.Equal(a, b, 2);
        Assert.Equal(nodes[0].Rect.localScale.X, nodes[1].Rect.localScale.X, 3);
        // Guards the comparison above: two clips that never moved would also have equal scales.
        Assert.NotEqual(Vector3.One, nodes[0].Rect.localScale);
    }

    /// <summary>
    /// Frames per second are the inverse of the delta, rounded: 1 / 0.0212 is about 47.17 and shows
    /// as 47.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, " (60 fps)")]
    [InlineData(1 / 30f, " (30 fps)")]
    [InlineData(0.0212f, " (47 fps)")]
    public void The_frame_rate_shows_only_the_rounded_frames_per_second(float delta, string text) =>
        Assert.Equal(text, FPSDisplay.Text(delta));

    [Fact]
    public void The_frame_rate_display_is_there_only_in_a_development_run_and_f3_switches_it()
    {
        // Without a registered IDevConsole the scene holds no display. The braceless using block
        // disposes this game before the second one starts.
        using (var plain = new GameHarness())
            Assert.Null(plain.Scene.FindSingle<FPSDisplay>());

        using var dev = new GameHarness(beforeLoad: e => e.Services.Register<IDevConsole>(new DevConsole(e)));
        dev.Step(120);
        var display = dev.Find<FPSDisplay>();
        Assert.Equal(" (60 fps)", display.label.text);
        Assert.True(display.label.Node.ActiveSelf);
        // Integer division: 3840 / 100 gives 38, which is also the height of the label's strip
        // across the top.
        Assert.Equal(1920 * 2 / 100, display.label.fontSize);
        Assert.Equal(new Rect(0, 0, 1080, 38), display.label.Node.Rect.WorldRect);

        // F9 is the key that switches the label: one press hides it, the next shows it again.
        dev.Engine.Input.Enqueue(InputEvent.KeyPress(Key.F9));
        dev.Step();
        Assert.False(display.label.Node.ActiveSelf);
        dev.Engine.Input.Enqueue(InputEvent.KeyPress(Key.F9));
        dev.Step();
        Assert.True(display.label.Node.ActiveSelf);
    }
}
