namespace Quintet.Game.Helpers;

/// <summary>
/// A settings asset that checks, right after it is read, that it holds what the game needs of it:
/// numbers in the range the game can use, the rows and entries it looks up, no empty lists where
/// it takes an element. <see cref="SettingsAsset.Load{T}"/> runs the check, so a damaged file stops
/// the game at start with the file, the entry and what was expected, not later in play.
/// </summary>
public interface ICheckedSettings
{
    /// <summary>Throws through <paramref name="check"/> at the first entry the game cannot use.</summary>
    void Check(SettingsCheck check);
}
