using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>The colour an element takes in one theme.</summary>
public sealed class ColorThemeSettings
{
    public EnumColorTheme theme;
    public Color color = Color.White;

    public ColorThemeSettings() { }

    public ColorThemeSettings(EnumColorTheme theme, Color color)
    {
        this.theme = theme;
        this.color = color;
    }
}
