using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Tutorial;

/// <summary>Widgets of the tutorial panel.</summary>
public sealed class TutorialViewRefs
{
    public ViewPanel view = null!;
    public MyButton closeBtn = null!;

    /// <summary>One row of cells per example word; the cells' marks are part of the panel's design.</summary>
    public List<WordRefs> words = new();

    /// <summary>The six explanation texts.</summary>
    public List<TextLabel> hintsTexts = new();

    /// <summary>The list of the keyboard's keys under the examples, with the buttons whose
    /// shortcuts it names, in its order (tutorial, statistics, shop, settings).</summary>
    public TextLabel? keysText;

    public List<ButtonBase> shortcutButtons = new();

    /// <summary>Whether the panel counts as open; the analytics read it too.</summary>
    public bool isActive;
}
