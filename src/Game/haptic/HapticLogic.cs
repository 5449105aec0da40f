using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Haptic;

/// <summary>
/// Carries out the pulses requested through <see cref="HapticFeature"/> while haptics are switched
/// on, and confirms switching them on with a medium pulse.
/// </summary>
public sealed class HapticLogic : Component
{
    private HapticFeature _haptic = null!;
    private IHapticsService _service = null!;
    private bool _isActive;

    protected override void Awake()
    {
        _haptic = FindFeature<HapticFeature>();
        _service = FindService<IHapticsService>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _haptic.OnPlay += h, h => _haptic.OnPlay -= h, Play);
    }

    protected override void Update()
    {
        if (_haptic.isActive && !_isActive) _haptic.Play(HapticKind.MediumImpact);
        _isActive = _haptic.isActive;
    }

    /// <summary>Plays one pulse on the device while haptics are on; otherwise nothing.</summary>
    public void Play(HapticKind kind)
    {
        if (!_haptic.isActive) return;
        _service.Play(kind);
    }
}
