namespace Quintet.Game.Words;

/// <summary>The punch of a cell that receives a new letter.</summary>
public sealed class NewKeyAtCellEffectSettings
{
    public float power = 0.12f;
    public float duration = 0.15f;
    public int vibrato = 2;
}
