/*
 * Checks that SpriteTapCatcher turns pointer input on its image into plain events and, if asked,
 * into log lines. Setup builds a canvas with one catcher and records each event as a short word in
 * a list. The tests queue pointer input, step the engine and compare that list and the log with
 * what they expect, including the order of events.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ui;

/// <summary>The tap and drag catcher turns pointer events on its image into plain events.</summary>
public class SpriteTapCatcherTests
{
    /// <summary>
    /// The list is filled by the subscriptions, so it keeps growing for as long as the catcher
    /// lives. A test that looks at a later tap alone has to clear it first.
    /// </summary>
    private static (EngineHost engine, SpriteTapCatcher catcher, List<string> raised) Setup(bool showLog = true)
    {
        var engine = TestEngine.Create();
        engine.Ui.SetScreen(1080, 1920);
        SpriteTapCatcher catcher = null!;
        engine.LoadScene(s =>
        {
            var canvas = s.CreateRoot("Canvas");
            canvas.AddComponent(new Canvas());
            var area = canvas.AddChild("Area");
            area.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
            // The alpha of 0.8 differs from both values that Visible writes, so the checks can
            // tell a written alpha from the authored one.
            area.AddComponent(new Image { color = new Color(1, 0, 0, 0.8f) });
            catcher = area.AddComponent(new SpriteTapCatcher { showLog = showLog });
        });
        var raised = new List<string>();
        catcher.OnEnter += () => raised.Add("enter");
        catcher.OnExit += () => raised.Add("exit");
        catcher.OnDown += () => raised.Add("down");
        catcher.OnUp += () => raised.Add("up");
        catcher.OnClick += () => raised.Add("click");
        catcher.OnBeginDrag += () => raised.Add("begin");
        catcher.OnDrag += () => raised.Add("drag");
        catcher.OnEndDrag += () => raised.Add("end");
        engine.StepFrames();
        return (engine, catcher, raised);
    }

    /// <summary>
    /// Queues both events before a single step, with no movement between them, so they form a click
    /// and not a drag.
    /// </summary>
    private static void Tap(EngineHost engine, float x, float y)
    {
        engine.Input.Enqueue(InputEvent.Down(x, y));
        engine.Input.Enqueue(InputEvent.Up(x, y));
        engine.StepFrames();
    }

    /// <summary>
    /// Info messages only, which is the level the catcher logs at.
    /// </summary>
    private static string[] Lines(EngineHost engine) => engine.MemoryLog().Messages(LogLevel.Info).ToArray();

    [Fact]
    public void A_tap_logs_down_up_and_click_with_the_nodes_name_and_raises_them()
    {
        var (engine, _, raised) = Setup();
        Tap(engine, 200, 200);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, raised);
        Assert.Equal(new[] { "Enter Area", "Down Area", "Up Area", "Click Area" }, Lines(engine));
    }

    [Fact]
    public void A_drag_logs_its_start_each_move_and_its_end_and_is_no_tap()
    {
        var (engine, _, raised) = Setup();
        // The first move both begins the drag and counts as a drag, so two moves give begin, drag,
        // drag. The release raises up before end, and no click follows.
        engine.Input.Enqueue(InputEvent.Down(200, 200));
        engine.Input.Enqueue(InputEvent.Move(240, 200));
        engine.Input.Enqueue(InputEvent.Move(280, 200));
        engine.Input.Enqueue(InputEvent.Up(280, 200));
        engine.StepFrames();
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "end" }, raised);
        Assert.Contains("Begin drag Area", Lines(engine));
        Assert.Equal(2, Lines(engine).Count(l => l == "Drag Area"));
        Assert.Contains("End drag Area", Lines(engine));
    }

    [Fact]
    public void A_hidden_image_stays_faintly_there_and_still_catches_taps_and_a_switched_off_one_catches_nothing()
    {
        var (engine, catcher, raised) = Setup(showLog: false);
        var image = catcher.Node.GetComponent<Image>()!;
        catcher.Visible = false;
        // Hiding lowers just the alpha, to 0.01, and keeps the colour. The image therefore remains
        // a target for the pointer.
        Assert.Equal(new Color(1, 0, 0, 0.01f), image.color);
        Tap(engine, 200, 200);
        Assert.Contains("click", raised);
        // With showLog off the events are still raised, but nothing is written.
        Assert.Empty(Lines(engine));

        catcher.Visible = true;
        Assert.True(catcher.Visible);
        // Showing it again writes a fixed alpha of 0.5 and does not restore the authored 0.8.
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.color);

        // The earlier tap left a click in the list, which would spoil the check for none.
        raised.Clear();
        catcher.Active = false;
        Assert.False(catcher.Active);
        Tap(engine, 200, 200);
        Assert.DoesNotContain("click", raised);
        catcher.Active = true;
        Tap(engine, 200, 200);
        Assert.Contains("click", raised);
    }
}
