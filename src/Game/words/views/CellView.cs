using System.Numerics;
using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.Words;

/// <summary>
/// What a letter cell can do to its own widgets: show a mark and a letter, tell which mark it
/// shows, punch and flip. Logic components change cells only through these, so the way a cell is
/// built (which node punches, which rotates, how many labels carry the letter) stays the
/// builder's business.
/// </summary>
public static class CellView
{
    /// <summary>
    /// Shows a letter and its mark: every label gets the letter, exactly one of the four looks is
    /// on, and the cell takes taps only when <paramref name="tappable"/> (the current row).
    /// </summary>
    public static void Show(this CellRefs cell, EnumCellState state, string letter, bool tappable)
    {
        foreach (var label in cell.keyTexts) label.text = letter;
        cell.idleObj.SetActive(state == EnumCellState.Idle);
        cell.notAtWordObj.SetActive(state == EnumCellState.NotAtWord);
        cell.atWordButNotAtPlaceObj.SetActive(state == EnumCellState.AtWordButNotAtPlace);
        cell.atWordAndPlaceObj.SetActive(state == EnumCellState.AtWordAndAtPlace);
        cell.btn.interactable = tappable;
    }

    /// <summary>Changes only the letter, on every label, and keeps the look.</summary>
    public static void SetLetter(this CellRefs cell, string letter)
    {
        foreach (var label in cell.keyTexts) label.text = letter;
    }

    /// <summary>The mark the cell shows, or <see cref="EnumCellState.None"/> when not exactly one look is on.</summary>
    public static EnumCellState Look(this CellRefs cell)
    {
        var look = EnumCellState.None;
        int on = 0;
        if (cell.idleObj.ActiveSelf) { look = EnumCellState.Idle; on++; }
        if (cell.notAtWordObj.ActiveSelf) { look = EnumCellState.NotAtWord; on++; }
        if (cell.atWordButNotAtPlaceObj.ActiveSelf) { look = EnumCellState.AtWordButNotAtPlace; on++; }
        if (cell.atWordAndPlaceObj.ActiveSelf) { look = EnumCellState.AtWordAndAtPlace; on++; }
        return on == 1 ? look : EnumCellState.None;
    }

    /// <summary>Whether the cell shows no mark yet (typed or empty); a cell opened by a hint already shows its mark.</summary>
    public static bool IsUnmarked(this CellRefs cell) => cell.idleObj.ActiveSelf;

    /// <summary>The letter the cell shows (a space when empty).</summary>
    public static string Letter(this CellRefs cell) => cell.keyTexts.Length > 0 ? cell.keyTexts[0].text : "";

    public static void Punch(this CellRefs cell, TweenService tweens, NewKeyAtCellEffectSettings effect) =>
        PunchEffect.Play(tweens, cell.toPunchScale, effect.power, effect.duration, effect.vibrato);

    /// <summary>Stops a flip where it is and turns the cell to face the player again.</summary>
    public static void StopFlip(this CellRefs cell, TweenService tweens)
    {
        tweens.Kill(cell.toRotate);
        cell.toRotate.Rect.localEulerAngles = Vector3.Zero;
    }

    /// <summary>
    /// Turns the cell over after <paramref name="delay"/> seconds: it tips away to edge-on in
    /// <see cref="OpenWordEffectSettings.rotationTime"/>, and turns back from the other side to face
    /// the player in as long again. The caller changes the look at the edge-on moment,
    /// <c>delay + rotationTime</c> seconds from now.
    /// </summary>
    public static void Flip(this CellRefs cell, TweenService tweens, OpenWordEffectSettings effect, float delay)
    {
        var node = cell.toRotate;
        node.Rect.localEulerAngles = Vector3.Zero;
        tweens.RotateLocalBy(node, new Vector3(90, 0, 0), effect.rotationTime, effect.easeTo)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                node.Rect.localEulerAngles = new Vector3(-90, 0, 0);
                tweens.RotateLocalBy(node, new Vector3(90, 0, 0), effect.rotationTime, effect.easeFrom);
            });
    }
}
