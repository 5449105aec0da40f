using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Words;

/// <summary>View references of one letter cell.</summary>
public sealed class CellRefs
{
    public SceneNode node = null!;

    /// <summary>Rectangle sized to the cell size.</summary>
    public RectTransform toScale = null!;

    /// <summary>Labels that all show the cell's letter.</summary>
    public TextLabel[] keyTexts = Array.Empty<TextLabel>();

    /// <summary>Exactly one of these four is active, matching the cell's mark.</summary>
    public SceneNode idleObj = null!;
    public SceneNode atWordAndPlaceObj = null!;
    public SceneNode atWordButNotAtPlaceObj = null!;
    public SceneNode notAtWordObj = null!;

    /// <summary>Node scaled by the punch effect.</summary>
    public SceneNode toPunchScale = null!;

    /// <summary>Node rotated by the flip effect.</summary>
    public SceneNode toRotate = null!;

    /// <summary>Enabled only while the cell is drawn as part of the current row.</summary>
    public MyButton btn = null!;
}
