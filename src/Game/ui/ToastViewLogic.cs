using Quintet.Engine;

namespace Quintet.Game.Ui;

/// <summary>Shows each note asked of <see cref="ToastFeature"/>; the panel hides itself after its time.</summary>
public sealed class ToastViewLogic : Component
{
    private ToastFeature _toast = null!;
    private bool _subscribed;

    protected override bool WantsUpdate => false;

    protected override void Awake() => _toast = FindFeature<ToastFeature>();

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        _toast.OnShow += ShowNote;
    }

    private void ShowNote(string message)
    {
        var view = _toast.view;
        view.text.text = message;
        view.view.hideAfterSeconds = _toast.showSeconds;
        // Showing again restarts the time, so the newest note gets its full moment.
        view.view.Show();
    }
}
