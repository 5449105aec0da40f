using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.SettingsView;

/// <summary>A switch of the settings screen: its button and its two looks.</summary>
public sealed class ToggleRefs
{
    public MyButton btn = null!;
    public SceneNode offObj = null!;
    public SceneNode onObj = null!;

    /// <summary>Shows the on look exactly when <paramref name="isOn"/>, the off look otherwise.</summary>
    public void SetActive(bool isOn)
    {
        onObj.SetActive(isOn);
        offObj.SetActive(!isOn);
    }
}
