using Quintet.Engine;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.SettingsView;

/// <summary>One language button of the settings screen with its selected and unselected looks.</summary>
public sealed class LanguageBtnRefs
{
    public EnumLanguage language;
    public MyButton btn = null!;
    public SceneNode selectedObj = null!;
    public SceneNode unselectedObj = null!;
}
