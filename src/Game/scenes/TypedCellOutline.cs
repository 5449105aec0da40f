using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Colours the outline of an unmarked cell: brighter while it holds a typed letter, so the player
/// sees at a glance how far the row is filled. Follows the colour theme like the other elements.
/// </summary>
public sealed class TypedCellOutline : Component
{
    public Image border = null!;
    public TextLabel letter = null!;

    /// <summary>Border colours per theme for an empty cell and for a cell with a letter.</summary>
    public ColorThemeSettings[] empty = Array.Empty<ColorThemeSettings>();
    public ColorThemeSettings[] typed = Array.Empty<ColorThemeSettings>();

    private WordsFeature _words = null!;
    private EnumColorTheme _colorTheme = EnumColorTheme.None;
    private bool _typed;

    protected override void Awake() => _words = FindFeature<WordsFeature>();

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        bool isTyped = letter.text.Length > 0 && letter.text != " ";
        if (isTyped == _typed && _words.colorTheme == _colorTheme) return;
        _typed = isTyped;
        _colorTheme = _words.colorTheme;
        foreach (var s in isTyped ? typed : empty)
        {
            if (s.theme != _colorTheme) continue;
            border.outlineColor = s.color;
            return;
        }
    }
}
