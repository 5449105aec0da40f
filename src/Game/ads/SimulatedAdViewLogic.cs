using Quintet.Engine;

namespace Quintet.Game.Ads;

/// <summary>
/// Covers the game while a simulated rewarded ad runs: a full-screen overlay says that an
/// advertisement is being simulated and counts down its remaining real time in whole seconds.
/// Like a real full-screen ad it takes every tap and key meanwhile, so nothing reaches the game
/// behind it.
/// </summary>
public sealed class SimulatedAdViewLogic : Component, IInputFilter
{
    public const string LabelKey = "ad_label";
    public const string TitleKey = "ad_simulated";
    public const string CountdownKey = "ad_ends_in";

    private SimulatedAdFeature _simulatedAd = null!;
    private bool _isShowing;
    private int _secondsShown = -1;

    protected override void Awake() => _simulatedAd = FindFeature<SimulatedAdFeature>();

    protected override void OnEnable() => Engine.Input.AddFilter(this);

    protected override void OnDisable() => Engine.Input.RemoveFilter(this);

    protected override void Update()
    {
        var view = _simulatedAd.view;
        if (view == null) return;
        if (_simulatedAd.isShowing != _isShowing)
        {
            _isShowing = _simulatedAd.isShowing;
            if (_isShowing)
            {
                _secondsShown = -1;
                view.view.Show();
            }
            else view.view.Hide();
        }
        if (!_isShowing) return;
        double left = Math.Max(0, _simulatedAd.endsAt - Time.UnscaledTime);
        int seconds = (int)Math.Ceiling(left - 1e-6);
        // The countdown shows whole seconds: the next frame it needs is when the next one begins.
        Engine.Frames.WakeAtNextWholeSecond(left);
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        view.countdownLabel.SetKey(CountdownKey, seconds);
    }

    /// <summary>While the overlay is up, keys and typed characters stop here.</summary>
    public bool Take(in InputEvent e) =>
        _simulatedAd.isShowing && e.Kind is InputEventKind.Character or InputEventKind.KeyDown;
}
