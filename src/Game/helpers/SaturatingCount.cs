namespace Quintet.Game.Helpers;

/// <summary>
/// Adds to a count that must never go below zero nor wrap: at the top of its range it stays
/// there (a huge stored hint count plus a pack is still huge, not negative), and it never drops
/// below zero.
/// </summary>
public static class SaturatingCount
{
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, int.MaxValue);
}
