using Quintet.Game.Words;

namespace Quintet.Game.Tutorial;

/// <summary>
/// The example words of one language, at least three: the texts point at the first letter of the
/// first word (in place), the second letter of the second (elsewhere) and the fourth letter of the
/// third (absent).
/// </summary>
public sealed class TutorialLanguageSettings
{
    public EnumLanguage language;
    public string[] words = Array.Empty<string>();
}
