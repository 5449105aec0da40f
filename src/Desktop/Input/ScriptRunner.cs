using System.Globalization;
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Input;

/// <summary>
/// Runs the steps of <c>--script</c> once the game scene runs, one after another: each step starts
/// on the frame after the one before it ended. A key, a click or a shot takes one frame, a wait its
/// frames, a text one character every <see cref="ScriptedTyping.FramesPerCharacter"/> frames, an
/// idle stretch its seconds of real time (the window is paced as a player's meanwhile, see <see cref="Idle"/>).
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps)
{
    private int _index;
    private int _framesInStep;
    private ScriptedTyping? _typing;
    private double _idleSince = double.NaN;

    /// <summary>The idle step running now, else null: while it runs the window runs and draws frames
    /// only as a player's run does, and the script feeds nothing.</summary>
    public ScriptStep? Idle { get; private set; }

    public bool Done => _index >= steps.Count;

    /// <summary>Where the frame being run is to be written as a PNG, when a shot step ran in it.</summary>
    public string? ShotPath { get; private set; }

    /// <summary>Whether a step pressed the keys that close the game (<c>key Ctrl+Q</c>).</summary>
    public bool QuitPressed { get; private set; }

    /// <summary>
    /// Called once per frame before the engine's tick (and at every poll of the window while an idle
    /// step runs): queues the current step's input. <paramref name="nowSeconds"/> is a steady clock's
    /// reading, for idle steps. Returns a line for the debug log when the step did something this frame.
    /// </summary>
    /// <exception cref="ScriptException">A click names no shown node, or more than one.</exception>
    public string? Feed(InputState input, UiSystem ui, bool sceneRunning, double nowSeconds = 0)
    {
        ShotPath = null;
        if (Done || !sceneRunning) return null;
        var step = steps[_index];
        string? did = null;
        bool ended = true;
        switch (step.Kind)
        {
            case ScriptStepKind.Type:
                _typing ??= new ScriptedTyping(step.Text);
                if (_typing.Feed(input, sceneRunning: true) is { } typed) did = ScriptedTyping.Describe(typed);
                ended = _typing.Done;
                break;
            case ScriptStepKind.Key when step.Quit:
                QuitPressed = true;
                did = $"key {step.Text}";
                break;
            case ScriptStepKind.Key:
                foreach (var e in KeyEvents(step.Key, step.Shift)) input.Enqueue(e);
                did = step.Shift ? $"key {InputScript.ShiftPrefix}{step.Key}" : $"key {step.Key}";
                break;
            case ScriptStepKind.ClickAt:
                Click(input, step.Point);
                did = $"click at ({step.Point.X:0.#}, {step.Point.Y:0.#})";
                break;
            case ScriptStepKind.ClickNode:
                var centre = FindShown(ui, step.Text, step.Line).Rect.WorldRect.center;
                Click(input, centre);
                did = $"click {step.Text} at ({centre.X:0.#}, {centre.Y:0.#})";
                break;
            case ScriptStepKind.Wait:
                ended = ++_framesInStep >= step.Frames;
                break;
            case ScriptStepKind.Shot:
                ShotPath = step.Text;
                did = $"shot {step.Text}";
                break;
            case ScriptStepKind.Idle:
                if (Idle == null)
                {
                    Idle = step;
                    _idleSince = nowSeconds;
                    did = string.Create(CultureInfo.InvariantCulture, $"idle {step.Seconds:0.###} s");
                }
                ended = nowSeconds - _idleSince >= step.Seconds;
                break;
        }
        if (ended)
        {
            _index++;
            _framesInStep = 0;
            _typing = null;
            Idle = null;
        }
        return did == null ? null : $"Script line {step.Line}: {did}";
    }

    /// <summary>What the physical keyboard sends for a key: Space and Backquote also type their character.</summary>
    public static IEnumerable<InputEvent> KeyEvents(Key key, bool shift = false)
    {
        yield return InputEvent.KeyPress(key, shift);
        if (key == Key.Space) yield return InputEvent.Char(' ');
        if (key == Key.Backquote) yield return InputEvent.Char('`');
    }

    /// <summary>A press and release at one point, with the move that brings the pointer there.</summary>
    private static void Click(InputState input, Vector2 p)
    {
        input.Enqueue(InputEvent.Move(p.X, p.Y));
        input.Enqueue(InputEvent.Down(p.X, p.Y));
        input.Enqueue(InputEvent.Up(p.X, p.Y));
    }

    /// <summary>
    /// The one node named <paramref name="name"/> that is shown: active, not under a fully
    /// transparent group, with a size, its centre on the screen and not under another widget.
    /// </summary>
    public static SceneNode FindShown(UiSystem ui, string name, int line)
    {
        var found = new List<SceneNode>();
        foreach (var canvas in ui.Canvases)
            if (canvas.Node.ActiveInHierarchy) Collect(canvas.Node, name, ui, found);
        if (found.Count == 1)
        {
            // A click lands on the top-most widget under the point: another one there would take it.
            var hit = ui.HitTest(found[0].Rect.WorldRect.center);
            if (hit != null && !Within(hit, found[0]) && !Within(found[0], hit))
                throw new ScriptException($"Script line {line}: \"{name}\" is covered by {hit.Path}, which would take the click.");
        }
        return found.Count switch
        {
            1 => found[0],
            0 => throw new ScriptException($"Script line {line}: no shown node is named \"{name}\" (see the list of clickable names in the README)."),
            _ => throw new ScriptException($"Script line {line}: {found.Count} shown nodes are named \"{name}\"."),
        };
    }

    private static bool Within(SceneNode node, SceneNode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static void Collect(SceneNode node, string name, UiSystem ui, List<SceneNode> found)
    {
        if (!node.ActiveSelf) return;
        if (node.GetComponent<CanvasGroup>() is { alpha: <= 0 }) return;
        if (node.Name == name)
        {
            var r = node.Rect.WorldRect;
            var c = r.center;
            if (r.width > 0 && r.height > 0 && c.X >= 0 && c.Y >= 0 && c.X <= ui.ScreenWidth && c.Y <= ui.ScreenHeight)
                found.Add(node);
        }
        foreach (var child in node.Children) Collect(child, name, ui, found);
    }
}
