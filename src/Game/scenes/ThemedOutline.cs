/*
 * Keeps the outline colour of its node's image in step with the theme held by WordsFeature. Awake
 * finds both, then Update, which OnEnable also calls, compares that theme with the last one
 * handled and copies the colour of the first matching entry.
 */
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>Recolours the outline of its node's image when the colour theme changes (the fill follows its own <see cref="ColorThemeComponent"/>).</summary>
public sealed class ThemedOutline : Component
{
    public ColorThemeSettings[] settings = Array.Empty<ColorThemeSettings>();

    private WordsFeature _words = null!;
    private Image _image = null!;
    private EnumColorTheme _colorTheme = EnumColorTheme.None;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _image = Node.GetComponent<Image>() ?? throw new InvalidOperationException($"'{Node.Name}' has no image to outline.");
    }

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (_words.colorTheme == _colorTheme) return;
        // Stored before the search, so a theme with no entry leaves the outline unchanged and is
        // not searched for again until the theme changes.
        _colorTheme = _words.colorTheme;
        foreach (var s in settings)
        {
            if (s.theme != _colorTheme) continue;
            _image.outlineColor = s.color;
            return;
        }
    }
}
