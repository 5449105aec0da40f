using Quintet.Engine;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>
/// What a letter key can do to its own widgets: take its letter, show a mark, tell which mark it
/// shows, punch. Logic components change keys only through these.
/// </summary>
public static class KeyView
{
    /// <summary>Gives the key its letter: the key's <see cref="KeyRefs.key"/> and every label.</summary>
    public static void SetLetter(this KeyRefs key, char letter)
    {
        key.key = letter.ToString();
        foreach (var label in key.keyTexts) label.text = key.key;
    }

    /// <summary>Shows one of the four key looks; <see cref="EnumCellState.Idle"/> is the look of a key not used yet.</summary>
    public static void ShowMark(this KeyRefs key, EnumCellState mark)
    {
        key.notPressed.SetActive(mark == EnumCellState.Idle);
        key.notAtWordObj.SetActive(mark == EnumCellState.NotAtWord);
        key.atWordButNotAtPlaceObj.SetActive(mark == EnumCellState.AtWordButNotAtPlace);
        key.atWordAndPlaceObj.SetActive(mark == EnumCellState.AtWordAndAtPlace);
    }

    /// <summary>The mark the key shows, or <see cref="EnumCellState.None"/> when not exactly one look is on.</summary>
    public static EnumCellState Mark(this KeyRefs key)
    {
        var mark = EnumCellState.None;
        int on = 0;
        if (key.notPressed.ActiveSelf) { mark = EnumCellState.Idle; on++; }
        if (key.notAtWordObj.ActiveSelf) { mark = EnumCellState.NotAtWord; on++; }
        if (key.atWordButNotAtPlaceObj.ActiveSelf) { mark = EnumCellState.AtWordButNotAtPlace; on++; }
        if (key.atWordAndPlaceObj.ActiveSelf) { mark = EnumCellState.AtWordAndAtPlace; on++; }
        return on == 1 ? mark : EnumCellState.None;
    }

    public static void Punch(this KeyRefs key, TweenService tweens, PunchScaleKeyEffectSettings effect) =>
        PunchEffect.Play(tweens, key.toPunchScale, effect.power, effect.duration, effect.vibrato);
}
