namespace Quintet.Game.Persistence;

/// <summary>The stored haptics switch.</summary>
public sealed class HapticStoredData
{
    public bool isActive;
}
