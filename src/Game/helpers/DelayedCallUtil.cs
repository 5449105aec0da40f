using System.Collections;
using Quintet.Engine;

namespace Quintet.Game.Helpers;

/// <summary>Calls an action once after a delay, as a timed routine owned by a component.</summary>
public static class DelayedCallUtil
{
    /// <summary>
    /// Starts a routine owned by <paramref name="component"/> that waits <paramref name="delay"/> seconds
    /// (game time, or real time when <paramref name="ignoreTimeScale"/>) and then calls the action.
    /// The call is dropped if the component is disabled or destroyed first.
    /// </summary>
    public static Routine DelayedCall(Component component, float delay, Action? action, bool ignoreTimeScale = false) =>
        component.StartRoutine(Invoke(delay, action, ignoreTimeScale));

    /// <summary>The same routine, not started.</summary>
    public static IEnumerator Invoke(float t, Action? action, bool ignoreTimeScale = false)
    {
        if (ignoreTimeScale) yield return new WaitForSecondsRealtime(t);
        else yield return new WaitForSeconds(t);
        action?.Invoke();
    }
}
