/*
 * Tests how key presses travel through the keyboard focus before the game sees them. Setup makes
 * an engine with an empty canvas and a back key listener; ScreenButtons and Panel then add buttons
 * to the screen or to an open panel, and Press sends one key and runs one frame. The tests read
 * the result from three sides: which button holds the focus, how often each button was clicked,
 * and which events were left for the game. The order of the positions given to the helpers is the
 * order in which Tab walks the buttons.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

/// <summary>Tab, arrows, Enter, Space and Escape over the buttons of the top open panel, and of the screen while none is open.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Counts its own clicks from Awake on, so a test can tell a button that was pressed from one
    /// that only held the focus.
    /// </summary>
    private sealed class CountingButton : ButtonBase
    {
        public int Clicks;

        protected override void Awake() => AddClickListener(() => Clicks++);
    }

    /// <summary>Hides its panel on its cancel button, and counts the back keys it was told of.</summary>
    private sealed class BackListener : Component
    {
        public int BackKeys;

        /// <summary>
        /// Looks once a frame, so BackKeys counts frames in which the back key got through. It
        /// stays at 0 when the focus used Escape for itself.
        /// </summary>
        protected override void Update()
        {
            if (Engine.Input.BackPressed) BackKeys++;
        }
    }

    /// <summary>
    /// The scene of one test. Canvas and Listener are null until the LoadScene callback in Setup
    /// has set them.
    /// </summary>
    private sealed class Fixture
    {
        public EngineHost Engine = null!;
        public SceneNode Canvas = null!;
        public BackListener Listener = null!;

        /// <summary>
        /// One key and exactly one frame, so the assertions after it see what that key alone did.
        /// </summary>
        public void Press(Key key, bool shift = false)
        {
            Engine.Input.Enqueue(InputEvent.KeyPress(key, shift));
            Engine.StepFrames();
        }
    }

    /// <summary>Records which of the frame's events the focus left to the screen, as the game's typing does.</summary>
    private sealed class TypingListener : Component
    {
        public readonly List<InputEvent> Unclaimed = new();

        /// <summary>
        /// A claim is looked up by the event's index in FrameEvents, so the loop counts instead of
        /// using foreach. The events are kept in a list of its own, because a test reads them after
        /// the frame.
        /// </summary>
        protected override void Update()
        {
            var events = Engine.Input.FrameEvents;
            for (int i = 0; i < events.Count; i++)
                if (!Engine.Input.IsClaimed(i)) Unclaimed.Add(events[i]);
        }
    }

    /// <summary>A screen of buttons in a focus group, in the order given (top-left corners, 100 x 100).</summary>
    private static (FocusGroup group, CountingButton[] buttons) ScreenButtons(Fixture f, params (float x, float y)[] at)
    {
        var node = f.Canvas.AddChild("Screen");
        node.Rect.Stretch();
        var buttons = new CountingButton[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var b = node.AddChild("ScreenButton" + i);
            b.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(at[i].x, at[i].y), new Vector2(100, 100));
            b.AddComponent(new Image());
            buttons[i] = b.AddComponent(new CountingButton());
        }
        // The group is filled in the order of the positions, which sets the Tab order. The frame
        // after it runs before any key is sent, so the group is in place for the first press.
        var group = node.AddComponent(new FocusGroup());
        group.buttons.AddRange(buttons);
        f.Engine.StepFrames();
        return (group, buttons);
    }

    [Fact]
    public void On_the_screen_tab_and_shift_tab_walk_its_buttons_and_enter_presses_the_focused_one_instead_of_reaching_the_screen()
    {
        var f = Setup();
        var typing = f.Canvas.AddComponent(new TypingListener());
        var (_, b) = ScreenButtons(f, (0, 0), (200, 0), (400, 0));

        // No ring: Enter and Space belong to the screen.
        f.Press(Key.Enter);
        f.Press(Key.Space);
        Assert.Equal(new[] { Key.Enter, Key.Space }, typing.Unclaimed.Select(e => e.Key));
        Assert.All(b, x => Assert.Equal(0, x.Clicks));

        // With no ring yet, Shift+Tab starts at the last button, index 2, and then goes back to 1.
        // The two Tabs after that go to 2 and wrap round to 0.
        f.Press(Key.Tab, shift: true);
        Assert.Same(b[2], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Tab, shift: true);
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        // A ring on a screen button does not count as a panel owning the keys.
        Assert.False(f.Engine.Ui.Focus.PanelOwnsKeys);

        // Forgets the Enter and Space from before the ring, so that the list shows only what gets
        // past the focused button.
        typing.Unclaimed.Clear();
        f.Press(Key.Enter);
        f.Press(Key.Space);
        Assert.Equal(2, b[0].Clicks);
        Assert.Empty(typing.Unclaimed);
    }

    [Theory]
    [InlineData("letter")]
    [InlineData("backspace")]
    [InlineData("delete")]
    [InlineData("pointer")]
    [InlineData("escape")]
    public void Typing_a_letter_deleting_a_press_of_the_pointer_or_escape_clears_the_screens_ring(string how)
    {
        var f = Setup();
        var typing = f.Canvas.AddComponent(new TypingListener());
        var (_, b) = ScreenButtons(f, (0, 0), (200, 0));
        f.Press(Key.Tab);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        // Drops what the listener saw so far, so that the comparison below holds the tested event
        // alone.
        typing.Unclaimed.Clear();

        // The pointer goes down at (900, 900), away from both 100 x 100 buttons on the top line,
        // so it clears the ring without hitting a button. Escape is the last arm.
        var e = how switch
        {
            "letter" => InputEvent.Char('h'),
            "backspace" => InputEvent.KeyPress(Key.Backspace),
            "delete" => InputEvent.KeyPress(Key.Delete),
            "pointer" => InputEvent.Down(900, 900),
            _ => InputEvent.KeyPress(Key.Escape),
        };
        f.Engine.Input.Enqueue(e);
        f.Engine.StepFrames();
        Assert.Null(f.Engine.Ui.Focus.Focused);
        // Everything but Escape goes on to the screen; Escape only cleared the ring.
        if (how == "escape")
        {
            Assert.Empty(typing.Unclaimed);
            // The first Escape is used up by clearing the ring. Only the second one, with no ring
            // left, arrives as a back key.
            Assert.Equal(0, f.Listener.BackKeys);
            f.Press(Key.Escape);
            Assert.Equal(1, f.Listener.BackKeys);
        }
        else Assert.Equal(new[] { e }, typing.Unclaimed);

        // With the ring gone, Enter is the screen's again.
        f.Press(Key.Enter);
        Assert.Equal(0, b[0].Clicks);
    }

    [Fact]
    public void A_shortcut_presses_its_screen_button_with_or_without_a_ring_but_not_while_a_panel_owns_the_keys()
    {
        var f = Setup();
        var (_, b) = ScreenButtons(f, (0, 0), (200, 0));
        b[1].shortcut = Key.F2;
        f.Press(Key.F2);
        Assert.Equal(1, b[1].Clicks);
        // Puts the ring on the first button, to show that the shortcut presses the second one and
        // leaves the ring where it was.
        f.Press(Key.Tab);
        f.Press(Key.F2);
        Assert.Equal(2, b[1].Clicks);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);

        // The new panel owns the keys from here on, so F2 must leave the count at 2.
        Panel(f, "P", (600, 600), (600, 800));
        f.Press(Key.F2);
        Assert.Equal(2, b[1].Clicks);
    }

    [Fact]
    public void A_panel_opened_from_the_focused_screen_button_takes_the_keys_and_gives_the_ring_back_when_it_closes()
    {
        var f = Setup();
        var (_, b) = ScreenButtons(f, (0, 0), (200, 0));
        ViewPanel? opened = null;
        CountingButton[]? panelButtons = null;
        b[1].AddClickListener(() => (opened, panelButtons) = Panel(f, "P", (600, 600), (600, 800)));
        // Two Tabs reach the second button, and Enter runs its listener, which opens the panel.
        // The ring leaves the screen button, and the panel starts without one because it has no
        // default button.
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        f.Press(Key.Enter);
        Assert.NotNull(opened);
        Assert.Same(opened, f.Engine.Ui.Focus.TopPanel);
        Assert.Null(f.Engine.Ui.Focus.Focused);

        // Inside the panel the keys move over its buttons only.
        f.Press(Key.Tab);
        Assert.Same(panelButtons![0], f.Engine.Ui.Focus.Focused);
        // Escape clicks the panel's cancel button, which hides it. After one more frame the ring
        // is back on the button that opened the panel; its count of 1 shows that getting the ring
        // back is no second click.
        f.Press(Key.Escape);
        f.Engine.StepFrames();
        Assert.False(opened!.IsShown);
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);
        Assert.Equal(1, b[1].Clicks);
        Assert.Equal(0, f.Listener.BackKeys);
    }

    /// <summary>
    /// The screen size equals the canvas's reference resolution, so the positions in the tests can
    /// be read as screen coordinates. No frame is run here; the helpers and Press do that.
    /// </summary>
    private static Fixture Setup()
    {
        var f = new Fixture { Engine = TestEngine.Create() };
        f.Engine.LoadScene(s =>
        {
            f.Canvas = s.CreateRoot("Canvas");
            f.Canvas.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920) });
            f.Listener = s.CreateRoot("Logic").AddComponent(new BackListener());
        });
        f.Engine.Ui.SetScreen(1080, 1920);
        return f;
    }

    /// <summary>A shown panel with buttons at the given positions (top-left corners, 100 x 100); the last one is its cancel button.</summary>
    private static (ViewPanel panel, CountingButton[] buttons) Panel(Fixture f, string name, params (float x, float y)[] at)
    {
        var node = f.Canvas.AddChild(name);
        node.Rect.Stretch();
        // With both durations at 0 a panel opens and closes without an animation to wait for.
        var panel = node.AddComponent(new ViewPanel { showDuration = 0, hideDuration = 0 });
        var buttons = new CountingButton[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var b = node.AddChild(name + "Button" + i);
            b.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(at[i].x, at[i].y), new Vector2(100, 100));
            b.AddComponent(new Image());
            buttons[i] = b.AddComponent(new CountingButton());
        }
        // Escape works through this button: the focus clicks it, and its listener hides the panel.
        // At least one position must be given, as the index from the end throws on an empty array.
        var cancel = buttons[^1];
        panel.cancelButton = cancel;
        cancel.AddClickListener(panel.Hide);
        f.Engine.StepFrames();
        return (panel, buttons);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_order_and_wraps_and_enter_or_space_press_the_focused_one()
    {
        var f = Setup();
        var (_, b) = Panel(f, "P", (0, 0), (0, 200), (0, 400));
        Assert.Null(f.Engine.Ui.Focus.Focused);

        f.Press(Key.Tab);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Tab);
        f.Press(Key.Enter);
        Assert.Equal(1, b[1].Clicks);
        f.Press(Key.Space);
        Assert.Equal(2, b[1].Clicks);
        // From button 1 the first Tab reaches the last button and the second wraps to the first.
        // Passing over a button must not press it, so its count stays at 0.
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        Assert.Equal(0, b[0].Clicks);
    }

    [Fact]
    public void Moving_the_focus_changes_the_frame_so_the_window_redraws_its_ring()
    {
        var f = Setup();
        Panel(f, "P", (0, 0), (0, 200));
        // Lets the changes from opening the panel pass, so that the next changed frame can only
        // come from the ring.
        f.Engine.StepFrames(2);
        Assert.False(f.Engine.Frames.Changed);
        f.Press(Key.Tab);
        Assert.True(f.Engine.Frames.Changed);
        f.Engine.StepFrames();
        Assert.False(f.Engine.Frames.Changed);
        f.Press(Key.Tab);
        Assert.True(f.Engine.Frames.Changed);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_in_their_direction_and_stop_at_the_edge()
    {
        var f = Setup();
        // A 2 x 2 grid and a close button far right on the top line.
        var (_, b) = Panel(f, "P", (0, 0), (200, 0), (0, 200), (200, 200), (800, 0));
        // With nothing focused, an arrow takes the first button whatever its direction.
        f.Press(Key.Down);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        // Both the button at x = 200 and the one at x = 800 lie to the right on the same line; the
        // nearer one wins.
        f.Press(Key.Right);
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Down);
        Assert.Same(b[3], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Left);
        Assert.Same(b[2], f.Engine.Ui.Focus.Focused);
        // Nothing lies further left, so the focus stays put; unlike Tab, arrows do not wrap.
        f.Press(Key.Left);
        Assert.Same(b[2], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Up);
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
    }

    [Fact]
    public void Escape_closes_only_the_top_panel_and_is_hidden_from_the_back_key_check()
    {
        var f = Setup();
        var (lower, lowerButtons) = Panel(f, "Lower", (0, 0), (0, 200));
        var (upper, upperButtons) = Panel(f, "Upper", (300, 0), (300, 200));
        Assert.Same(upper, f.Engine.Ui.Focus.TopPanel);

        // The cancel button is the last of each pair, hence index 1. One Escape clicks only the
        // upper panel's, and the lower panel then becomes the top one for the next Escape.
        f.Press(Key.Escape);
        Assert.Equal(1, upperButtons[1].Clicks);
        Assert.Equal(0, lowerButtons[1].Clicks);
        Assert.False(upper.IsShown);
        Assert.True(lower.IsShown);
        Assert.Equal(0, f.Listener.BackKeys);

        f.Press(Key.Escape);
        Assert.False(lower.IsShown);
        Assert.Equal(0, f.Listener.BackKeys);

        // With no panel open the back key reaches the game as before.
        f.Press(Key.Escape);
        Assert.Equal(1, f.Listener.BackKeys);
        Assert.False(f.Engine.Ui.Focus.PanelOwnsKeys);
    }

    [Fact]
    public void The_focus_stays_in_the_top_panel_and_leaves_with_it()
    {
        var f = Setup();
        var (_, lowerButtons) = Panel(f, "Lower", (0, 0), (0, 200));
        f.Press(Key.Tab);
        Assert.Same(lowerButtons[0], f.Engine.Ui.Focus.Focused);

        // Opening a second panel takes the focus out of the lower one, and the next Tab starts at
        // the first button of the upper one.
        var (upper, upperButtons) = Panel(f, "Upper", (300, 0), (300, 200));
        Assert.Null(f.Engine.Ui.Focus.Focused);
        f.Press(Key.Tab);
        Assert.Same(upperButtons[0], f.Engine.Ui.Focus.Focused);

        upper.Hide();
        // The lower panel is on top again but gets no ring back by itself, so the Enter that
        // follows must press neither panel's first button.
        f.Engine.StepFrames(2);
        Assert.Null(f.Engine.Ui.Focus.Focused);
        f.Press(Key.Enter);
        Assert.Equal(0, upperButtons[0].Clicks);
        Assert.Equal(0, lowerButtons[0].Clicks);
    }

    /// <summary>Opens a panel whose main action is button <paramref name="main"/>, one frame after its show starts.</summary>
    private static CountingButton[] OpenQuestion(Fixture f, int main, float showDuration, params (float x, float y)[] at)
    {
        // Panel shows its panel at once and without a main action. It is hidden again so that the
        // duration and the default button are set before the show that the test is about.
        var (panel, b) = Panel(f, "Q", at);
        panel.Hide();
        f.Engine.StepFrames();
        panel.showDuration = showDuration;
        panel.defaultButton = b[main];
        panel.Show();
        f.Engine.StepFrames();
        return b;
    }

    [Fact]
    public void A_panel_with_a_main_action_opens_with_it_focused_and_falls_back_to_it_when_the_focus_goes_away()
    {
        var f = Setup();
        var b = OpenQuestion(f, main: 1, showDuration: 0, (0, 0), (0, 200), (0, 400));
        // The main action has the focus without any key pressed, so Enter answers the panel
        // straight away.
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Enter);
        Assert.Equal(1, b[1].Clicks);

        // Tab moves on from it; when the focused button goes away, the main action takes the focus again.
        f.Press(Key.Tab);
        Assert.Same(b[2], f.Engine.Ui.Focus.Focused);
        // Switching off the node takes the focused button out of reach; one frame later the focus
        // is back on the default button, not on the next in order.
        b[2].Node.SetActive(false);
        f.Engine.StepFrames();
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);

        // A main action that cannot be pressed is not focused.
        b[1].interactable = false;
        // The first button could still be pressed, but the fallback goes to the main action or to
        // none.
        f.Engine.StepFrames();
        Assert.Null(f.Engine.Ui.Focus.Focused);
    }

    [Fact]
    public void Enter_while_a_panel_is_still_opening_does_not_answer_it()
    {
        var f = Setup();
        var b = OpenQuestion(f, main: 0, showDuration: 0.2f, (0, 0), (0, 200));
        // One frame into the 0.2 s show the button already has its ring, yet Enter does not click
        // it. After 0.25 s more the show is over and the same key counts.
        Assert.Same(b[0], f.Engine.Ui.Focus.Focused);
        f.Press(Key.Enter);
        Assert.Equal(0, b[0].Clicks);

        f.Engine.StepSeconds(0.25f);
        f.Press(Key.Enter);
        Assert.Equal(1, b[0].Clicks);
    }

    [Fact]
    public void Panels_of_the_main_screen_and_panels_without_buttons_leave_the_keys_to_the_game()
    {
        var f = Setup();
        var (strip, stripButtons) = Panel(f, "Strip", (0, 0), (0, 200));
        // The strip has buttons but gives up the keyboard, while the toast takes it by default but
        // has no buttons. Neither may own the keys, so Tab finds nothing to focus.
        strip.takesKeyboard = false;
        var toast = f.Canvas.AddChild("Toast").AddComponent(new ViewPanel());
        f.Engine.StepFrames();
        Assert.True(toast.IsShown);

        f.Press(Key.Tab);
        f.Press(Key.Enter);
        Assert.False(f.Engine.Ui.Focus.PanelOwnsKeys);
        Assert.Null(f.Engine.Ui.Focus.Focused);
        Assert.Equal(0, stripButtons[0].Clicks);

        // This flag alone makes a panel own the keys with no button to focus, which keeps them
        // from the game.
        toast.holdsKeysWithoutButtons = true;
        f.Engine.StepFrames();
        Assert.True(f.Engine.Ui.Focus.PanelOwnsKeys);
    }

    [Fact]
    public void A_button_that_is_switched_off_or_not_interactable_is_skipped()
    {
        var f = Setup();
        var (_, b) = Panel(f, "P", (0, 0), (0, 200), (0, 400), (0, 600));
        b[1].interactable = false;
        b[2].Node.SetActive(false);
        // The first Tab lands on button 0. The second passes over 1, which is not interactable,
        // and 2, which is switched off, and lands on 3.
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Same(b[3], f.Engine.Ui.Focus.Focused);

        // The focused button turning inactive drops the focus.
        b[3].interactable = false;
        f.Engine.StepFrames();
        Assert.Null(f.Engine.Ui.Focus.Focused);
    }

    /// <summary>
    /// Button 1 loses the focus, but its place is remembered: Tab goes on to 2 and Shift+Tab back
    /// to 0. Had the place been forgotten, they would start from the ends, at 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void After_the_focused_button_is_greyed_out_tab_goes_on_from_its_place(bool shift, int expected)
    {
        var f = Setup();
        var (_, b) = Panel(f, "P", (0, 0), (0, 200), (0, 400), (0, 600));
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Same(b[1], f.Engine.Ui.Focus.Focused);

        // The game greys out the focused switch (a service it needs did not start).
        b[1].interactable = false;
        f.Engine.StepFrames();
        Assert.Null(f.Engine.Ui.Focus.Focused);
        f.Press(Key.Tab, shift);
        Assert.Same(b[expected], f.Engine.Ui.Focus.Focused);
    }
}
