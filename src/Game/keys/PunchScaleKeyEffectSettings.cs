namespace Quintet.Game.Keys;

/// <summary>The punch of a pressed key.</summary>
public sealed class PunchScaleKeyEffectSettings
{
    public float power = 0.15f;
    public float duration = 0.15f;
    public int vibrato = 2;
}
