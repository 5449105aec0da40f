using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// The parts of the game screen that the word-game features do not hold: the top bar, the areas of
/// the column, and the panels layer where the statistics, settings, shop, revive and tutorial
/// screens go. It sits on the canvas node and is found like a feature.
/// </summary>
public sealed class GameScreenRefs : Component
{
    public Canvas canvas = null!;

    /// <summary>The safe-area column that holds the whole game screen.</summary>
    public SceneNode column = null!;

    public TopBarRefs topBar = null!;
    public SceneNode fieldArea = null!;

    /// <summary>The strip between the field and the keyboard (hint and ask-a-friend buttons).</summary>
    public SceneNode toolStrip = null!;

    public SceneNode keyboardArea = null!;

    /// <summary>Full-canvas layer above everything else; the blocker is its first child.</summary>
    public SceneNode panels = null!;

    /// <summary>A safe-area column inside <see cref="panels"/>, for screens laid out like the game.</summary>
    public SceneNode panelsColumn = null!;

    /// <summary>The colour roles, for the builders of later screens.</summary>
    public ThemePalette palette = null!;

    protected override bool WantsUpdate => false;
}
