using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Arranges a screen for its canvas's shape: portrait, as built, or wide (a landscape window,
/// where the canvas takes its wide reference). It remembers the portrait places once, arranges at
/// once, and again whenever the shape changes, and then refits the screen's column. Runs before
/// the layout pass each frame.
/// </summary>
public abstract class CanvasShapeArrangement : Component
{
    public Canvas canvas = null!;
    public SafeColumnFitter column = null!;

    private bool? _wide;

    protected sealed override void Awake()
    {
        RememberPortrait();
        Arrange();
    }

    protected sealed override void Update() => Arrange();

    /// <summary>Keeps the places, as built, that <see cref="ArrangePortrait"/> puts back.</summary>
    protected abstract void RememberPortrait();

    /// <summary>Puts the screen back as built, for a portrait canvas.</summary>
    protected abstract void ArrangePortrait();

    /// <summary>Arranges the screen for a wide canvas.</summary>
    protected abstract void ArrangeWide();

    private void Arrange()
    {
        bool wide = canvas.IsWide;
        if (wide == _wide) return;
        _wide = wide;
        if (wide) ArrangeWide();
        else ArrangePortrait();
        column.Fit();
    }
}
