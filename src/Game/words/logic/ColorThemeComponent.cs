using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>Recolours the image and/or text of its own element when the colour theme changes.</summary>
public sealed class ColorThemeComponent : Component
{
    /// <summary>One colour per theme.</summary>
    public ColorThemeSettings[] settings = Array.Empty<ColorThemeSettings>();

    private WordsFeature _words = null!;
    private Image? _image;
    private TextLabel? _text;
    private EnumColorTheme _colorTheme = EnumColorTheme.None;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _image = Node.GetComponent<Image>();
        _text = Node.GetComponent<TextLabel>();
    }

    // Recolour at once, so an element switched on after a theme change is right before it is drawn.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (_words.colorTheme == _colorTheme) return;
        _colorTheme = _words.colorTheme;
        ColorThemeSettings? entry = null;
        foreach (var s in settings)
        {
            if (s.theme != _colorTheme) continue;
            entry = s;
            break;
        }
        if (entry == null) return;
        if (_image != null) _image.color = entry.color;
        if (_text != null) _text.color = entry.color;
    }
}
