using Quintet.Engine.UI;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Settings asset of the screen colours: for every named role (background, cell fill, key text,
/// ...) the colour it has in each of the four themes. The scene builder turns a role into the
/// settings of a <see cref="ColorThemeComponent"/>.
/// </summary>
public sealed class ThemePalette
{
    public const string AssetName = "settings/theme.json";

    /// <summary>The themes the settings screen can select; every role needs a colour for each.</summary>
    public static readonly EnumColorTheme[] Themes =
    {
        EnumColorTheme.Dark, EnumColorTheme.White, EnumColorTheme.DarkContrast, EnumColorTheme.WhiteContrast,
    };

    /// <summary>Role name to theme to colour; read as loaded (the settings of each role are made once, at its first use).</summary>
    public Dictionary<string, Dictionary<EnumColorTheme, Color>> roles = new();

    /// <summary>The settings made so far, by role: every widget of a role shares them (they are only read).</summary>
    private readonly Dictionary<string, ColorThemeSettings[]> _settings = new();

    /// <summary>The four theme colours of a role, in <see cref="Themes"/> order.</summary>
    public ColorThemeSettings[] Settings(string role)
    {
        if (_settings.TryGetValue(role, out var made)) return made;
        if (!roles.TryGetValue(role, out var byTheme))
            throw new InvalidDataException($"The colour palette {AssetName} has no role \"{role}\".");
        var result = new ColorThemeSettings[Themes.Length];
        for (int i = 0; i < Themes.Length; i++)
        {
            if (!byTheme.TryGetValue(Themes[i], out var color))
                throw new InvalidDataException($"The colour palette {AssetName}: role \"{role}\" has no colour for the theme {Themes[i]}.");
            result[i] = new ColorThemeSettings(Themes[i], color);
        }
        _settings[role] = result;
        return result;
    }

    /// <summary>The colour of a role in one theme (used for the look before the first themed frame).</summary>
    public Color ColorOf(string role, EnumColorTheme theme)
    {
        foreach (var s in Settings(role))
            if (s.theme == theme) return s.color;
        return Color.White;
    }
}
