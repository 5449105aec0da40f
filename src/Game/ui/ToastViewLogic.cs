using Quintet.Engine;
using Quintet.Game.Helpers;

namespace Quintet.Game.Ui;

/// <summary>Shows each note asked of <see cref="ToastFeature"/> and hides it after its time of real time.</summary>
public sealed class ToastViewLogic : Component
{
    private ToastFeature _toast = null!;
    private Routine? _hide;

    protected override bool WantsUpdate => false;

    protected override void Awake() => _toast = FindFeature<ToastFeature>();

    protected override void OnEnable()
    {
        Subscribe(h => _toast.OnShow += h, h => _toast.OnShow -= h, ShowNote);
    }

    private void ShowNote(string message)
    {
        var view = _toast.view;
        view.text.text = message;
        view.view.Show();
        // A new note restarts the time, so it gets its full moment. The wait is a timed routine, so
        // a still window that sleeps between frames wakes for it.
        if (_hide != null) StopRoutine(_hide);
        _hide = DelayedCallUtil.DelayedCall(this, _toast.showSeconds, view.view.Hide, ignoreTimeScale: true);
    }
}
