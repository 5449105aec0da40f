using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>View references of the top bar: the title and the four round buttons around it.</summary>
public sealed class TopBarRefs
{
    public SceneNode node = null!;
    public TextLabel title = null!;

    /// <summary>Under the title: the level number of the current language.</summary>
    public LocalizedLabel levelText = null!;

    /// <summary>Left: opens the tutorial.</summary>
    public MyButton tutorialBtn = null!;

    /// <summary>Left: opens the statistics screen.</summary>
    public MyButton statsBtn = null!;

    /// <summary>Right: opens the shop.</summary>
    public MyButton shopBtn = null!;

    /// <summary>Right: opens the settings screen.</summary>
    public MyButton settingsBtn = null!;
}
