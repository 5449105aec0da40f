/*
 * Checks the UI layer from end to end: canvas scaling, node placement, layout groups, pointer
 * input, button states, view panels, clip players and rich text. Most tests call Setup, which
 * loads a scene with one canvas and sets the screen size, then add nodes and step a frame so that
 * layout is in place before they read rectangles or send input. Pointer tests queue events or use
 * the click helpers and then look at what the component under the pointer recorded. Animation
 * tests step time and compare the state in motion with the state at rest. The rich text test needs
 * no engine.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Counts through the button's own click listener, so the number rises only when the UI takes a
    /// press and release as a click.
    /// </summary>
    private sealed class CountingButton : ButtonBase
    {
        public int Clicks;

        protected override void Awake() => AddClickListener(() => Clicks++);
    }

    /// <summary>
    /// The default screen equals the reference resolution, so the canvas scale is 1 and positions
    /// in units can be used directly as screen pixels; a test that passes another size has to
    /// convert.
    /// </summary>
    private static (EngineHost engine, SceneNode canvas) Setup(float width = 1080, float height = 1920)
    {
        var engine = TestEngine.Create();
        SceneNode canvas = null!;
        engine.LoadScene(s =>
        {
            canvas = s.CreateRoot("Canvas");
            canvas.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920) });
        });
        engine.Ui.SetScreen(width, height);
        return (engine, canvas);
    }

    /// <summary>
    /// With anchor and pivot both at zero, position is the corner nearest the canvas origin:
    /// position (100, 100) and size (100, 100) cover 100 to 200 on both axes. The image gives the
    /// pointer something to hit.
    /// </summary>
    private static CountingButton AddButton(SceneNode parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Rect.Anchor(Vector2.Zero, Vector2.Zero, position, size);
        node.AddComponent(new Image());
        return node.AddComponent(new CountingButton());
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the size in units is the
    /// screen divided by it. For 1920 x 1080 that is min(1.778, 0.5625) = 0.5625, so the height
    /// stays 1920 units and the width grows to 1920 / 0.5625 = 3413.3.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920)]
    [InlineData(720, 1920, 0.6666667f, 1080, 2880)]
    public void The_canvas_keeps_the_whole_portrait_reference_visible_and_grows_on_the_spare_axis(
        float w, float h, float scale, float unitsW, float unitsH)
    {
        var (engine, canvas) = Setup(w, h);
        engine.StepFrames();
        var c = canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, c.ScaleFactor, 4);
        Assert.Equal(unitsW, c.Size.X, 1);
        Assert.Equal(unitsH, c.Size.Y, 1);
    }

    [Fact]
    public void Anchors_pivot_scale_and_x_rotation_place_a_node_on_screen()
    {
        var (engine, canvas) = Setup(540, 960);
        var node = canvas.AddChild("n");
        node.Rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        engine.StepFrames();
        // The scale is 0.5 and the screen centre (270, 480). The offset of 100 units is 50 pixels,
        // so the node's centre is at (320, 480); its size is 100 x 50 pixels, which puts the
        // corner at (270, 455).
        Assert.Equal(new Rect(270, 455, 100, 50), node.Rect.WorldRect);

        node.Rect.localScale = new Vector3(2, 2, 1);
        node.Rect.localEulerAngles = new Vector3(60, 0, 0);
        engine.StepFrames();
        var r = node.Rect.WorldRect;
        // Scale 2 doubles the width from 100 to 200 pixels. The height doubles to 100, and the 60
        // degree turn about x shortens it by cos 60 = 0.5 to 50. The centre stays, because the
        // pivot is in the middle.
        Assert.Equal(200, r.width, 3);
        Assert.Equal(50, r.height, 3);
        Assert.Equal(new Vector2(320, 480), r.center);
    }

    [Fact]
    public void Layout_groups_place_active_children_in_order_with_spacing_and_skip_inactive_ones()
    {
        var (engine, canvas) = Setup();
        var row = canvas.AddChild("row");
        row.Rect.Anchor(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 100));
        row.AddComponent(new HorizontalLayoutGroup { spacing = 10, childAlignment = new Vector2(0, 0) });
        var cells = Enumerable.Range(0, 3).Select(i =>
        {
            var c = row.AddChild("c" + i);
            c.Rect.sizeDelta = new Vector2(50, 50);
            return c;
        }).ToArray();
        cells[1].SetActive(false);
        engine.StepFrames();
        // The inactive middle cell takes neither width nor spacing, so the third follows the first
        // at 50 + 10 = 60.
        Assert.Equal(0, cells[0].Rect.LocalRect.x);
        Assert.Equal(60, cells[2].Rect.LocalRect.x);

        cells[1].SetActive(true);
        // ApplyNow lays the row out without waiting for a frame. The second cell now starts at 60,
        // and its anchored position is its centre, 60 + 25 = 85, whereas LocalRect.x above is a
        // left edge.
        row.GetComponent<HorizontalLayoutGroup>()!.ApplyNow();
        Assert.Equal(new Vector2(85, 25), cells[1].Rect.anchoredPosition);
    }

    [Fact]
    public void A_click_reaches_the_top_most_interactable_button_under_the_pointer_only()
    {
        var (engine, canvas) = Setup();
        var below = AddButton(canvas, "below", new Vector2(0, 0), new Vector2(400, 400));
        // Added later, this button lies on top of the larger one, whose area encloses it.
        var above = AddButton(canvas, "above", new Vector2(100, 100), new Vector2(100, 100));
        engine.StepFrames();

        engine.Click(above.Node);
        Assert.Equal((1, 0), (above.Clicks, below.Clicks));

        // A button that is not interactable still covers what lies beneath: the click is lost and
        // does not fall through. Only deactivating its node clears the way.
        above.interactable = false;
        engine.Click(above.Node);
        Assert.Equal((1, 0), (above.Clicks, below.Clicks));

        above.Node.SetActive(false);
        engine.Click(below.Node);
        Assert.Equal((1, 1), (above.Clicks, below.Clicks));
    }

    [Fact]
    public void A_press_released_outside_the_button_is_not_a_click_and_a_blocking_panel_keeps_taps_away()
    {
        var (engine, canvas) = Setup();
        var button = AddButton(canvas, "b", new Vector2(0, 0), new Vector2(100, 100));
        engine.StepFrames();
        engine.PointerAt(new Vector2(50, 50), down: true);
        // The press began on the button, but the release at (500, 500) is outside its 100 x 100
        // area, and a click needs both on it.
        engine.PointerAt(new Vector2(500, 500), down: false);
        engine.StepFrames();
        Assert.Equal(0, button.Clicks);

        var blocker = canvas.AddChild("blocker");
        blocker.Rect.Stretch();
        // A fully transparent image still stops the pointer, so what blocks taps is the graphic's
        // presence and not its visibility.
        blocker.AddComponent(new Image { color = Color.Clear });
        engine.StepFrames();
        engine.Click(button.Node);
        Assert.Equal(0, button.Clicks);

        // The group takes the panel out of pointer hits although its image stays, and it works at
        // once, with no frame between this line and the click.
        blocker.AddComponent(new CanvasGroup { blocksRaycasts = false });
        engine.Click(button.Node);
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void Button_states_follow_hover_and_press_and_tint_the_target_graphic()
    {
        var (engine, canvas) = Setup();
        var button = AddButton(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        button.targetGraphic = button.Node.GetComponent<Image>();
        // Without a fade the tint jumps to its new colour, so the exact colour can be compared
        // after a single frame.
        button.colors = new ColorBlock { pressedColor = new Color(0.5f, 0.5f, 0.5f), fadeDuration = 0 };
        engine.StepFrames();

        // A move without a press is enough for the hover state.
        engine.Input.Enqueue(InputEvent.Move(50, 50));
        engine.StepFrames();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        engine.PointerAt(new Vector2(50, 50), down: true);
        engine.StepFrames();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.targetGraphic!.Tint);
        engine.PointerAt(new Vector2(50, 50), down: false);
        engine.StepFrames();
        // A quick click still shows its press for a moment.
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The press started before the release, so waiting the whole minimum from here is surely
        // enough; the pointer never left, so the button falls back to Highlighted.
        engine.StepSeconds(button.minPressSeconds);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }

    [Fact]
    public void A_click_down_and_up_within_one_frame_shows_its_press_for_a_tenth_of_a_second()
    {
        var (engine, canvas) = Setup();
        var button = AddButton(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        button.targetGraphic = button.Node.GetComponent<Image>();
        button.colors = new ColorBlock { pressedColor = new Color(0.5f, 0.5f, 0.5f), fadeDuration = 0 };
        engine.StepFrames();

        // Press and release are both sent before the next step, so a button that showed only its
        // state at the end of the frame would never look pressed.
        engine.PointerAt(new Vector2(50, 50), down: true);
        engine.PointerAt(new Vector2(50, 50), down: false);
        engine.StepFrames();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.targetGraphic!.Tint);
        // About 0.07 s after the click the press still shows; 0.05 s more brings it to 0.12 s,
        // past the tenth of a second.
        engine.StepSeconds(0.07f);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        engine.StepSeconds(0.05f);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState); // the pointer is still over it
        Assert.Equal(button.colors.highlightedColor, button.targetGraphic!.Tint);
    }

    [Fact]
    public void A_view_panel_shows_with_its_animation_and_hides_itself_after_its_time()
    {
        var (engine, canvas) = Setup();
        var node = canvas.AddChild("popup");
        var panel = node.AddComponent(new ViewPanel { showDuration = 0.2f, hideDuration = 0.2f, hideAfterSeconds = 1f });
        panel.StartHidden();
        engine.StepFrames();
        Assert.False(node.ActiveSelf);

        panel.Show();
        engine.StepFrames();
        Assert.True(node.ActiveSelf);
        // One frame, 1/60 s, into the 0.2 s show animation the alpha has left 0 and is still short
        // of 1.
        Assert.InRange(node.GetComponent<CanvasGroup>()!.alpha, 0.01f, 0.99f);
        engine.StepSeconds(0.5f);
        Assert.Equal(1f, node.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(panel.IsShown);

        // About 1.12 s have now passed since Show. That is over the one second set but under 1.2
        // s, so the time counts from the call and not from the end of the show animation.
        engine.StepSeconds(0.6f);
        Assert.False(panel.IsShown);
        // IsShown turns false when hiding begins, but the node stays active until the 0.2 s hide
        // animation is over.
        engine.StepSeconds(0.3f);
        Assert.False(node.ActiveSelf);
    }

    /// <summary>
    /// The cases set both durations or just one of them to zero, since showing and hiding each have
    /// to reach their end state without an animation to carry them there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.2f, 0f)]
    public void A_view_panel_with_zero_durations_shows_and_hides_in_one_frame(float showDuration, float hideDuration)
    {
        var (engine, canvas) = Setup();
        var node = canvas.AddChild("popup");
        var panel = node.AddComponent(new ViewPanel { showDuration = showDuration, hideDuration = hideDuration }).StartHidden();
        // The test adds no CanvasGroup itself: the panel brings the one whose alpha it animates.
        var group = node.GetComponent<CanvasGroup>()!;

        panel.Show();
        // The extra 0.05 s is three frames, so the check also holds when the duration is zero.
        engine.StepSeconds(showDuration + 0.05f);
        Assert.Equal((true, 1f), (node.ActiveSelf, group.alpha));

        panel.Hide();
        engine.StepSeconds(hideDuration + 0.05f);
        Assert.False(node.ActiveSelf);
        Assert.False(panel.IsAnimating);
    }

    [Fact]
    public void A_panel_told_to_hide_lets_the_next_click_through_while_it_fades()
    {
        var (engine, canvas) = Setup();
        var button = AddButton(canvas, "button", new Vector2(100, 100), new Vector2(200, 200));
        var cover = Cover(canvas, "cover");
        var panel = cover.AddComponent(new ViewPanel { hideDuration = 0.5f });
        engine.StepFrames();

        // Hidden at the end of a frame (as a routine does), clicked at the start of the next.
        panel.Hide();
        // No frame is stepped after Hide, so the panel must stop taking pointer hits within that
        // call. The cover was added after the button and lies over it, so otherwise it would take
        // this click.
        engine.Click(button.Node);
        Assert.Equal(1, button.Clicks);
        // The cover is still active, which shows that the click passed through a fading panel and
        // not one already gone.
        Assert.True(cover.ActiveSelf);
    }

    /// <summary>A full-screen node with a raycast-target image over everything before it.</summary>
    private static SceneNode Cover(SceneNode canvas, string name)
    {
        var node = canvas.AddChild(name);
        node.Rect.Stretch();
        node.AddComponent(new Image());
        return node;
    }

    /// <summary>Records the pointer events its node receives, in order.</summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// The distance is measured from where the press began, not from the previous event, so
        /// moves of 30 and 60 read "drag 30 drag 60".
        /// </summary>
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.position.X - e.pressPosition.X:0}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// The numbers are offsets in x from the press point, on a canvas with scale 1: 5 stays within
    /// the drag threshold and 30 exceeds it.
    /// </summary>
    [Theory]
    // A press and release in place is a click; a move beyond the drag threshold is a drag and no click.
    [InlineData(new float[0], "down up click")]
    [InlineData(new[] { 5f }, "down up click")]
    [InlineData(new[] { 30f, 60f }, "down begin drag 30 drag 60 up end")]
    public void A_catcher_gets_a_click_or_a_drag_but_not_both(float[] moves, string expected)
    {
        var (engine, canvas) = Setup();
        var node = canvas.AddChild("catcher");
        node.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        node.AddComponent(new Image());
        var recorder = node.AddComponent(new PointerRecorder());
        engine.StepFrames();

        var start = node.Rect.WorldRect.center;
        engine.Input.Enqueue(InputEvent.Down(start.X, start.Y));
        foreach (var dx in moves) engine.Input.Enqueue(InputEvent.Move(start.X + dx, start.Y));
        // The release happens where the last move ended, so it adds no movement of its own.
        float end = moves.Length > 0 ? moves[^1] : 0;
        engine.Input.Enqueue(InputEvent.Up(start.X + end, start.Y));
        engine.StepFrames();

        // The events were all queued for one frame and must keep their order. The first move past
        // the threshold yields both begin and a drag, and up comes before end.
        Assert.Equal(expected, string.Join(" ", recorder.Events));
    }

    [Fact]
    public void A_looping_clip_player_starts_when_enabled_keeps_playing_and_rests_the_node_when_stopped()
    {
        var (engine, canvas) = Setup();
        var node = canvas.AddChild("pulsing");
        // The node is inactive before the player is added, so playOnEnable has nothing to react to
        // until the node is activated further down.
        node.SetActive(false);
        var player = node.AddComponent(new AnimationPlayer { clip = new PulseClip { amount = 0.1f, duration = 1f }, playOnEnable = true });
        engine.StepFrames();
        Assert.False(player.IsPlaying);

        node.SetActive(true);
        var scales = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            engine.StepFrames();
            scales.Add(node.Rect.localScale.X);
        }
        Assert.True(player.IsPlaying);
        // Over two and a half loops the scale swings both ways around 1, within the pulse amount.
        Assert.InRange(scales.Max(), 1.09f, 1.1f);
        // Scales are sampled once a frame and may miss the exact peak, so the ranges reach 0.01
        // inward from the limits of 0.9 and 1.1.
        Assert.InRange(scales.Min(), 0.9f, 0.91f);

        // Stop restores the scale itself, before another frame; the ten frames after it show that
        // nothing writes to the scale again.
        player.Stop();
        Assert.Equal(Vector3.One, node.Rect.localScale);
        engine.StepFrames(10);
        Assert.Equal(Vector3.One, node.Rect.localScale);
    }

    [Fact]
    public void A_clip_that_does_not_loop_plays_once_and_rests()
    {
        var (engine, canvas) = Setup();
        var node = canvas.AddChild("row");
        var player = node.AddComponent(new AnimationPlayer { clip = new ShakeClip { amplitude = 20, swings = 2, duration = 0.5f } });
        engine.StepFrames();
        player.Play();
        // Six frames are 0.1 s, well inside the 0.5 s clip, so the row is caught in motion; the
        // 0.6 s after that pass its end.
        engine.StepFrames(6);
        Assert.NotEqual(Vector2.Zero, node.Rect.visualOffset);
        engine.StepSeconds(0.6f);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector2.Zero, node.Rect.visualOffset);
    }

    [Fact]
    public void The_shake_trigger_moves_the_row_sideways_and_settles_it_back()
    {
        var (engine, canvas) = Setup();
        var row = canvas.AddChild("row");
        // The clip is stored under the name that SetTrigger uses, so the two strings have to
        // match.
        var animator = row.AddComponent(new Animator()).AddClip("shake", new ShakeClip { duration = 0.4f });
        engine.StepFrames();
        animator.SetTrigger("shake");
        float maxOffset = 0;
        // Thirty frames are 0.5 s, longer than the 0.4 s clip, so the loop covers the whole shake
        // and its return to rest.
        for (int i = 0; i < 30; i++)
        {
            engine.StepFrames();
            maxOffset = Math.Max(maxOffset, Math.Abs(row.Rect.visualOffset.X));
        }
        Assert.True(maxOffset > 5);
        Assert.Equal(Vector2.Zero, row.Rect.visualOffset);
        Assert.False(animator.IsPlaying);
        // The count stays at 1 after the clip has ended, so a test can tell that a trigger was
        // fired even when nothing is playing any more.
        Assert.Equal(1, animator.TriggerCount);
    }

    /// <summary>
    /// In the expected text each run ends with a bar, a sprite stands in square brackets, and :b, a
    /// colour or :f= follow the text they style. A lone &lt; and an unknown tag do not split the
    /// run they stand in.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("a <b>bold</b> word", "a |bold:b| word|")]
    [InlineData("<color=#FF0000>red</color> and <font=\"bold\">font</font>", "red:#FF0000| and |font:f=bold|")]
    [InlineData("key <sprite name=\"enter\"> here", "key |[enter]| here|")]
    [InlineData("1 < 2 and <unknown> tag", "1 < 2 and <unknown> tag|")]
    public void Rich_text_splits_into_styled_runs_and_keeps_unknown_tags_as_text(string text, string expected)
    {
        // Joining the runs into one string checks their number and order too: an empty run, say
        // before a tag that opens the text, would show up as a stray bar.
        var described = string.Concat(RichText.Parse(text).Select(r =>
            r.IsSprite ? $"[{r.Sprite}]|"
            : r.Text + (r.Bold ? ":b" : "") + (r.Color is { } c ? ":" + c.ToHex() : "") + (r.Font is { } f ? ":f=" + f : "") + "|"));
        Assert.Equal(expected, described);
    }
}
