/*
 * Exercises a button that tints a group of graphics as its state changes and raises OnClick. Each
 * test builds a Fixture, which loads a small scene and steps one frame so that the button has a
 * laid-out rect. Down and Up then queue pointer input at its centre, and nothing reacts to it
 * until the engine is stepped. The tests advance either a single frame, to see immediate effects,
 * or longer than the fade, to see settled colours, and then compare tints through AssertTint.
 * Without a MyTargetGraphics component the tinted group is the button's own subtree.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ui;

public class MyButtonTests
{
    private static readonly Color Normal = new(1f, 1f, 1f);
    private static readonly Color Highlighted = new(0.9f, 0.9f, 0.5f);
    private static readonly Color Pressed = new(0.8f, 0.2f, 0.2f, 0.9f);
    private static readonly Color Disabled = new(0.3f, 0.3f, 0.3f, 0.5f);
    /// <summary>
    /// Seconds a colour change takes. Tests that want the settled colour step Fade + 0.05f, which
    /// is 0.25 s, so the fade has ended before tints are compared.
    /// </summary>
    private const float Fade = 0.2f;

    /// <summary>A button with a background, an icon and a label, on a canvas filling a 1080x1920 screen.</summary>
    private sealed class Fixture
    {
        public readonly EngineHost Engine = TestEngine.Create();
        public SceneNode ButtonNode = null!;
        public MyButton Button = null!;
        public Image Background = null!;
        public Image Icon = null!;
        public TextLabel Label = null!;
        public int Clicks;

        /// <summary>
        /// The build callback runs inside the scene load, after every field has been filled, so a
        /// test can change the button or add components before the first frame. Passing false for
        /// subscribe leaves OnClick without a handler, and Clicks then stays 0.
        /// </summary>
        public Fixture(Action<Fixture>? build = null, bool subscribe = true)
        {
            Engine.Ui.SetScreen(1080, 1920);
            Engine.LoadScene(s =>
            {
                var canvas = s.CreateRoot("canvas");
                canvas.AddComponent(new Canvas());
                ButtonNode = canvas.AddChild("button");
                ButtonNode.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(200, 300), new Vector2(400, 200));
                Background = ButtonNode.AddComponent(new Image());
                Button = ButtonNode.AddComponent(new MyButton
                {
                    colors = new ColorBlock
                    {
                        normalColor = Normal,
                        highlightedColor = Highlighted,
                        pressedColor = Pressed,
                        disabledColor = Disabled,
                        fadeDuration = Fade,
                    },
                });
                var icon = ButtonNode.AddChild("icon");
                icon.Rect.Stretch(10, 10, 300, 10);
                Icon = icon.AddComponent(new Image());
                var label = ButtonNode.AddChild("label");
                label.Rect.Stretch(120, 10, 10, 10);
                Label = label.AddComponent(new TextLabel { text = "OK" });
                build?.Invoke(this);
            });
            if (subscribe) Button.OnClick += () => Clicks++;
            Engine.StepFrames(); // lays the canvas out
        }

        /// <summary>
        /// Read from the laid-out rect at each call, so it is only meaningful after the frame
        /// stepped at the end of the constructor.
        /// </summary>
        public Vector2 Center => ButtonNode.Rect.WorldRect.center;

        /// <summary>
        /// Only queues the event. A Down and an Up queued together are both handled by the next
        /// step.
        /// </summary>
        public void Down() => Engine.Input.Enqueue(InputEvent.Down(Center.X, Center.Y));

        public void Up() => Engine.Input.Enqueue(InputEvent.Up(Center.X, Center.Y));

        public Graphic[] All => new Graphic[] { Background, Icon, Label };
    }

    /// <summary>
    /// Compares channel by channel with a tolerance of 1e-4, because a tint that has been faded may
    /// not land on exactly the same floats.
    /// </summary>
    private static void AssertTint(Color expected, Graphic g)
    {
        var t = g.Tint;
        Assert.True(MathF.Abs(t.r - expected.r) < 1e-4f && MathF.Abs(t.g - expected.g) < 1e-4f
                && MathF.Abs(t.b - expected.b) < 1e-4f && MathF.Abs(t.a - expected.a) < 1e-4f,
            $"expected {expected}, tint of {g.Node.Name} is {t}");
    }

    [Fact]
    public void Pressing_tints_every_graphic_of_the_subtree_at_once_and_releasing_fades_back()
    {
        var f = new Fixture();
        f.Down();
        f.Engine.StepFrames();
        // The order matters here: the button's own graphic comes first, then those of its children
        // in the order they were added.
        Assert.Equal(f.All, f.Button.graphics);
        Assert.All(f.All, g => AssertTint(Pressed, g)); // a press shows at once

        f.Engine.StepSeconds(Fade);
        f.Up();
        f.Engine.StepFrames();
        // One frame into the fade the tint must still differ from its goal. An instant change
        // would already equal Highlighted here.
        Assert.NotEqual(Highlighted, f.Icon.Tint); // a fade back, not a jump
        f.Engine.StepSeconds(Fade + 0.05f);
        Assert.All(f.All, g => AssertTint(Highlighted, g)); // the pointer is still over it
        Assert.Equal(1, f.Clicks);
    }

    /// <summary>The subtree is gathered again at each transition: a graphic added after a press is tinted by the next one, a removed one no longer.</summary>
    [Fact]
    public void A_graphic_added_or_removed_between_presses_is_tinted_by_the_next_one_as_the_subtree_now_is()
    {
        var f = new Fixture();
        f.Down();
        f.Engine.StepFrames();
        f.Up();
        f.Engine.StepSeconds(Fade + 0.05f);
        var badge = f.ButtonNode.AddChild("badge").AddComponent(new Image());
        // The label leaves and the badge joins while the button is at rest. The expected group is
        // therefore background, icon, badge, which a list kept from the first press could not
        // give.
        f.Label.Node.Destroy();
        f.Down();
        f.Engine.StepFrames();
        Assert.Equal(new Graphic[] { f.Background, f.Icon, badge }, f.Button.graphics);
        AssertTint(Pressed, badge);
    }

    [Fact]
    public void The_cross_fade_runs_on_real_time_while_game_time_stands_still()
    {
        var f = new Fixture();
        // With game time stopped, a fade driven by scaled time would never progress and the tints
        // would not reach Pressed.
        f.Engine.Time.TimeScale = 0f;
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        Assert.All(f.All, g => AssertTint(Pressed, g));
    }

    [Fact]
    public void An_explicit_group_of_one_graphic_tints_only_that_one()
    {
        // The group is added during the load, so it already applies at the button's first
        // transition.
        var f = new Fixture(x => x.ButtonNode.AddComponent(new MyTargetGraphics { targetGraphics = new Graphic?[] { x.Icon } }));
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        AssertTint(Pressed, f.Icon);
        // White is the tint of a graphic the button leaves alone. Had the subtree been used as
        // well, these two would show Pressed.
        AssertTint(Color.White, f.Background);
        AssertTint(Color.White, f.Label);
        Assert.Same(f.ButtonNode.GetComponent<MyTargetGraphics>(), f.Button.targetGraphics);
    }

    [Fact]
    public void An_empty_explicit_group_shows_nothing_and_empty_entries_are_skipped()
    {
        // The component is present but names no graphics. Its presence alone must stop the button
        // from falling back to its subtree.
        var empty = new Fixture(x => x.ButtonNode.AddComponent(new MyTargetGraphics()));
        empty.Down();
        empty.Engine.StepSeconds(Fade + 0.05f);
        Assert.All(empty.All, g => AssertTint(Color.White, g));

        var holes = new Fixture(x => x.ButtonNode.AddComponent(new MyTargetGraphics { targetGraphics = new Graphic?[] { null, x.Label, null } }));
        holes.Down();
        holes.Engine.StepSeconds(Fade + 0.05f);
        AssertTint(Pressed, holes.Label);
        AssertTint(Color.White, holes.Background);
    }

    [Fact]
    public void Enabling_the_button_applies_its_colour_at_once()
    {
        var f = new Fixture();
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        // Switching off and on happens with no frame stepped in between or afterwards, so the
        // Normal tint has to be set during activation itself. It also shows that the earlier press
        // is forgotten, although no Up was ever sent.
        f.ButtonNode.SetActive(false);
        f.ButtonNode.SetActive(true);
        Assert.All(f.All, g => AssertTint(Normal, g));

        // Made not interactable during the load, and only the constructor's single frame has run,
        // so a faded change would not have reached Disabled yet.
        var disabled = new Fixture(x => x.Button.interactable = false);
        Assert.All(disabled.All, g => AssertTint(Disabled, g));
    }

    [Fact]
    public void A_button_made_not_interactable_takes_the_disabled_colour_and_raises_no_click()
    {
        var f = new Fixture();
        f.Button.interactable = false;
        f.Engine.StepSeconds(Fade + 0.05f);
        Assert.All(f.All, g => AssertTint(Disabled, g));

        f.Down();
        f.Up();
        f.Engine.StepFrames();
        // Press reports whether the click was accepted. Both routes, pointer and direct call, must
        // leave Clicks at 0.
        Assert.False(f.Button.Press());
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_click_without_subscribers_is_silent()
    {
        var f = new Fixture(subscribe: false);
        f.Down();
        f.Up();
        f.Engine.StepFrames();
        // The click is accepted even though nobody listens, and neither the pointer click nor this
        // call may write a line to the log.
        Assert.True(f.Button.Press());
        Assert.Empty(f.Engine.MemoryLog().Lines);
    }

    [Fact]
    public void Each_click_raises_on_click_once()
    {
        var f = new Fixture();
        for (int i = 0; i < 3; i++)
        {
            f.Down();
            f.Up();
            f.Engine.StepFrames();
        }
        Assert.Equal(3, f.Clicks);
    }

    [Fact]
    public void The_group_is_gathered_again_at_every_transition()
    {
        var f = new Fixture();
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        f.Up();
        f.Engine.StepSeconds(Fade + 0.05f);

        var badge = f.ButtonNode.AddChild("badge");
        var badgeImage = badge.AddComponent(new Image());
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        AssertTint(Pressed, badgeImage);

        // A group named after the first transitions takes over at the next one.
        f.Up();
        f.Engine.StepSeconds(Fade + 0.05f);
        // From here on the explicit group replaces the subtree. The icon is no longer touched, so
        // it keeps the Highlighted tint of the last release while the background alone turns
        // Pressed.
        f.ButtonNode.AddComponent(new MyTargetGraphics { targetGraphics = new Graphic?[] { f.Background } });
        f.Down();
        f.Engine.StepSeconds(Fade + 0.05f);
        AssertTint(Pressed, f.Background);
        AssertTint(Highlighted, f.Icon);
    }
}
