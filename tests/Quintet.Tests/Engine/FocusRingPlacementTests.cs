/*
 * Checks two values of the UI's draw order: FocusRingAfter, the index of the item the ring
 * follows, and OverRing, the indices of the items drawn once more on top of it. Build makes the
 * same two-canvas scene for each test, and Focus puts the focus on its only button with a Tab
 * press. A test then reads Ui.DrawOrder, after a frame step has brought it up to date, and uses
 * IndexOf to turn a graphic into its position there.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

/// <summary>
/// Where in the draw order the host draws the keyboard focus ring: over the focused button's
/// canvas but under the canvases above it, never for a button that draws nothing, and with the
/// parts of the button that reach outside it (a badge) drawn again over it.
/// </summary>
public class FocusRingPlacementTests
{
    /// <summary>
    /// The nodes and graphics the tests ask about, filled in by the scene callback in Build.
    /// </summary>
    private sealed class Screen
    {
        public EngineHost Engine = null!;
        public SceneNode Button = null!;
        public Image Badge = null!;
        public Image Icon = null!;
        public Image Cover = null!;
        public Image After = null!;
    }

    /// <summary>
    /// A game canvas with a focusable button (an icon inside it, a badge on its corner) and a later
    /// sibling, and an overlay canvas above it with a full-screen cover.
    /// </summary>
    private static Screen Build()
    {
        var s = new Screen { Engine = TestEngine.Create() };
        s.Engine.LoadScene(scene =>
        {
            var game = scene.CreateRoot("Game");
            game.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920), sortingOrder = 0 });
            var screen = game.AddChild("Screen");
            screen.Rect.Stretch();
            s.Button = screen.AddChild("Button");
            s.Button.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
            s.Button.AddComponent(new Image());
            var button = s.Button.AddComponent(new ButtonBase());
            var icon = s.Button.AddChild("Icon");
            icon.Rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            s.Icon = icon.AddComponent(new Image());
            var badge = s.Button.AddChild("Badge");
            // The offset of 50 is half the button's side of 100, so the badge sits at a corner and
            // reaches outside. The icon, 40 wide with no offset, stays inside.
            badge.Rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50, -50), new Vector2(40, 40));
            s.Badge = badge.AddComponent(new Image());
            // Drawn after the button on the same canvas. It tells a ring placed after the whole
            // canvas from one placed right after the button.
            var after = screen.AddChild("After");
            after.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(100, 100));
            s.After = after.AddComponent(new Image());
            // The group is what lets Tab reach a button on a screen without an open panel.
            screen.AddComponent(new FocusGroup()).buttons.Add(button);

            var overlay = scene.CreateRoot("Overlay");
            // The higher sorting order, 10 against 0, puts the cover later in the draw order than
            // everything on the game canvas.
            overlay.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920), sortingOrder = 10 });
            var cover = overlay.AddChild("Cover");
            cover.Rect.Stretch();
            s.Cover = cover.AddComponent(new Image());
        });
        s.Engine.Ui.SetScreen(1080, 1920);
        s.Engine.StepFrames();
        return s;
    }

    /// <summary>
    /// Compares references, as the graphics here are alike in type and settings. Gives -1 for a
    /// graphic that is not drawn.
    /// </summary>
    private static int IndexOf(DrawOrder order, Graphic g)
    {
        var items = order.Items;
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i].Graphic, g)) return i;
        return -1;
    }

    private static void Focus(Screen s)
    {
        s.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab, false));
        s.Engine.StepFrames();
        // Checked here so that a focus that failed to arrive is reported as such, and not as a
        // misplaced ring in the test that follows.
        Assert.Same(s.Button, s.Engine.Ui.Focus.Focused?.Node);
    }

    [Fact]
    public void The_ring_follows_the_last_graphic_of_the_focused_buttons_canvas_and_the_overlay_covers_it()
    {
        var s = Build();
        Focus(s);
        var order = s.Engine.Ui.DrawOrder;
        Assert.Equal(IndexOf(order, s.After), order.FocusRingAfter);
        Assert.True(IndexOf(order, s.Cover) > order.FocusRingAfter);
    }

    [Fact]
    public void Only_the_parts_of_the_focused_button_outside_it_are_drawn_again_over_the_ring()
    {
        var s = Build();
        Focus(s);
        var order = s.Engine.Ui.DrawOrder;
        // The array must match exactly: the badge alone, without the icon or the button's own
        // image.
        Assert.Equal(new[] { IndexOf(order, s.Badge) }, order.OverRing);
        Assert.DoesNotContain(IndexOf(order, s.Icon), order.OverRing);
    }

    public static TheoryData<string> NoRing => new() { "no focus", "faded out", "hidden" };

    [Theory]
    [MemberData(nameof(NoRing))]
    public void No_ring_is_placed_without_a_focused_button_that_draws(string state)
    {
        var s = Build();
        // The focus is set while the button still draws; fading or hiding comes afterwards, so the
        // next frame has to take an existing ring away.
        if (state != "no focus") Focus(s);
        if (state == "faded out") s.Button.AddComponent(new CanvasGroup { alpha = 0 });
        if (state == "hidden") s.Button.SetActive(false);
        s.Engine.StepFrames();
        var order = s.Engine.Ui.DrawOrder;
        // An index of -1 stands for no ring, and then nothing needs drawing over it either.
        Assert.Equal(-1, order.FocusRingAfter);
        Assert.Empty(order.OverRing);
    }
}
