using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>Shows the nodes that belong to the current colour theme and hides those of the others.</summary>
public sealed class ColorThemeObjectsComponent : Component
{
    private WordsFeature _words = null!;
    public ColorThemeObjectRefs[] colorThemeObjects = Array.Empty<ColorThemeObjectRefs>();
    private EnumColorTheme _colorTheme = EnumColorTheme.None;

    protected override void Awake() => _words = FindFeature<WordsFeature>();

    protected override void Update()
    {
        if (_words.colorTheme == _colorTheme) return;
        _colorTheme = _words.colorTheme;
        // Hide first, then show, so a node listed under the current theme and another one ends active.
        foreach (var entry in colorThemeObjects)
            if (entry.theme != _colorTheme)
                foreach (var node in entry.objects) node.SetActive(false);
        foreach (var entry in colorThemeObjects)
            if (entry.theme == _colorTheme)
                foreach (var node in entry.objects) node.SetActive(true);
    }
}
