using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Audio;

/// <summary>Queues its sound on every click of the button on its own node.</summary>
public sealed class BtnSoundComponent : Component
{
    public EnumSound sound = EnumSound.BtnClick;

    private AudioFeature _audio = null!;
    private ButtonBase? _button;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _audio = FindFeature<AudioFeature>();
        _button = Node.GetComponent<ButtonBase>();
        _button?.AddClickListener(() => _audio.soundsToPlay.Add(sound));
    }
}
