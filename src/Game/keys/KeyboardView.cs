using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.Keys;

/// <summary>What a keyboard can do to its own widgets besides its letter keys: show itself, light the enter key, punch enter and delete.</summary>
public static class KeyboardView
{
    /// <summary>The enter key's highlighted look while the row is full, its plain look otherwise.</summary>
    public static void ShowEnterHighlighted(this KeyboardRefs keyboard, bool highlighted)
    {
        keyboard.enterKeyImageHighlighted.SetActive(highlighted);
        keyboard.enterKeyImageSimple.SetActive(!highlighted);
    }

    public static void PunchEnterKey(this KeyboardRefs keyboard, TweenService tweens, PunchScaleKeyEffectSettings effect) =>
        PunchEffect.Play(tweens, keyboard.enterKey.Node, effect.power, effect.duration, effect.vibrato);

    public static void PunchDeleteKey(this KeyboardRefs keyboard, TweenService tweens, PunchScaleKeyEffectSettings effect) =>
        PunchEffect.Play(tweens, keyboard.deleteKey.Node, effect.power, effect.duration, effect.vibrato);
}
