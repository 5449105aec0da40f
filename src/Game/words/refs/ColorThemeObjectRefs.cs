using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>Nodes that are active only in one colour theme.</summary>
public sealed class ColorThemeObjectRefs
{
    public EnumColorTheme theme;
    public SceneNode[] objects = Array.Empty<SceneNode>();

    public ColorThemeObjectRefs() { }

    public ColorThemeObjectRefs(EnumColorTheme theme, params SceneNode[] objects)
    {
        this.theme = theme;
        this.objects = objects;
    }
}
