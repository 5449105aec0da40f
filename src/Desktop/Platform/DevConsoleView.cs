using System.Numerics;
using System.Text;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Draws the developer console over everything else: a dark band at the top of the window with
/// the last lines of output and the line being typed. Runs the console's keys in its frame step.
/// </summary>
public sealed class DevConsoleView : Component
{
    /// <summary>Output lines shown above the command line.</summary>
    public const int ShownLines = 14;

    public const int SortingOrder = 1000;

    private readonly DevConsole _console;
    private SceneNode _canvasNode = null!;
    private TextLabel _output = null!;
    private TextLabel _prompt = null!;
    private int _version = -1;

    public DevConsoleView(DevConsole console) => _console = console;

    protected override void Awake()
    {
        _canvasNode = Node.AddChild("Canvas");
        _canvasNode.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920), sortingOrder = SortingOrder });
        var panel = _canvasNode.AddChild("Panel");
        panel.Rect.anchorMin = new Vector2(0, 0);
        panel.Rect.anchorMax = new Vector2(1, 0);
        panel.Rect.pivot = new Vector2(0.5f, 0);
        panel.Rect.sizeDelta = new Vector2(0, 760);
        // The band catches the pointer, so a click on it does not reach the game below.
        panel.AddComponent(new Image { color = new Color(0.04f, 0.05f, 0.08f, 0.93f), raycastTarget = true });

        var output = panel.AddChild("Output");
        output.Rect.Stretch(28, 20, 28, 96);
        _output = output.AddComponent(new TextLabel
        {
            font = "regular", fontSize = 34, alignment = TextAlign.BottomLeft, richText = false, wordWrap = true,
            color = new Color(0.85f, 0.88f, 0.92f), lineSpacing = 1.1f,
        });

        var prompt = panel.AddChild("Prompt");
        prompt.Rect.anchorMin = new Vector2(0, 1);
        prompt.Rect.anchorMax = new Vector2(1, 1);
        prompt.Rect.pivot = new Vector2(0.5f, 1);
        prompt.Rect.anchoredPosition = new Vector2(0, -16);
        prompt.Rect.sizeDelta = new Vector2(-56, 64);
        _prompt = prompt.AddComponent(new TextLabel
        {
            font = "bold", fontSize = 38, alignment = TextAlign.Left, richText = false, wordWrap = false,
            color = new Color(1f, 0.86f, 0.35f),
        });
        _canvasNode.SetActive(false);
    }

    protected override void Update()
    {
        _console.ProcessPending();
        if (_canvasNode.ActiveSelf != _console.IsOpen) _canvasNode.SetActive(_console.IsOpen);
        if (_version == _console.Version) return;
        _version = _console.Version;
        _prompt.text = "> " + _console.Line + "_";
        var lines = _console.Output;
        var sb = new StringBuilder();
        for (int i = Math.Max(0, lines.Count - ShownLines); i < lines.Count; i++)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(lines[i]);
        }
        _output.text = sb.ToString();
    }
}
