namespace Quintet.Game.Keys;

/// <summary>Keyboard settings asset.</summary>
public sealed class KeysSettings
{
    public KeyboardSettings[] keyboards = Array.Empty<KeyboardSettings>();
    public PunchScaleKeyEffectSettings punchScaleKeyEffect = new();
}
