namespace Quintet.Game.Words;

/// <summary>
/// The outcome of one rejected submission. A new record is stored for every rejection and never
/// changed afterwards, so observers notice each one by identity.
/// </summary>
public sealed class FixWordResult
{
    public readonly bool success;
    public readonly EnumFixWordResult result;

    public FixWordResult(bool success, EnumFixWordResult result)
    {
        this.success = success;
        this.result = result;
    }
}
