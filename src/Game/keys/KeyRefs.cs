using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Keys;

/// <summary>View references of one letter key.</summary>
public sealed class KeyRefs
{
    public SceneNode node = null!;

    /// <summary>The key's letter; written by the keyboard view.</summary>
    public string key = "";

    public MyButton btn = null!;
    public SceneNode notPressed = null!;
    public SceneNode atWordAndPlaceObj = null!;
    public SceneNode atWordButNotAtPlaceObj = null!;
    public SceneNode notAtWordObj = null!;
    public TextLabel[] keyTexts = Array.Empty<TextLabel>();
    public SceneNode toPunchScale = null!;
}
