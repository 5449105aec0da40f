using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>
/// Shows in the top bar which level of the current language the player is on ("Level 12"): the
/// level being played, or, once a level is complete, the one just finished. The label follows the
/// language (its text comes from the localization table through its <c>LocalizedLabel</c>).
/// </summary>
public sealed class LevelNumberLogic : Component
{
    public const string TextKey = "level_n";

    private WordsFeature _words = null!;
    private int _shown = -1;

    protected override void Awake() => _words = FindFeature<WordsFeature>();

    protected override void Update()
    {
        if (_words.levelNumberText is not { } label) return;
        int number = LevelNumber(_words.levelsPlayedCountForCurrentLanguage, _words.levelState);
        if (number == _shown) return;
        _shown = number;
        label.SetKey(TextKey, number);
    }

    /// <summary>The number of the level shown: levels played so far count the finished one.</summary>
    public static int LevelNumber(int levelsPlayed, EnumLevelState state) =>
        state == EnumLevelState.Complete ? Math.Max(1, levelsPlayed) : levelsPlayed + 1;
}
