namespace Quintet.Game.Words;

/// <summary>
/// The verdict on a submitted row. <see cref="result"/> is <see cref="EnumFixWordResult.None"/> when
/// the row is accepted; for the hard-mode rejections <see cref="position"/> (from 0) and
/// <see cref="letter"/> say what the row must keep or contain.
/// </summary>
public readonly record struct RowCheck(EnumFixWordResult result, int position = -1, char letter = '\0')
{
    public bool accepted => result == EnumFixWordResult.None;

    public static RowCheck Accepted => new(EnumFixWordResult.None);
}
