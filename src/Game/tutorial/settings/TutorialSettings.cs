namespace Quintet.Game.Tutorial;

/// <summary>Settings asset of the tutorial (resources/settings/tutorial.json).</summary>
public sealed class TutorialSettings
{
    /// <summary>The example words of each word language.</summary>
    public TutorialLanguageSettings[] languages = Array.Empty<TutorialLanguageSettings>();

    /// <summary>Colour codes (hex digits without "#") of the example letters of the fourth and fifth texts.</summary>
    public string[] colors = Array.Empty<string>();
}
