namespace Quintet.Game.Persistence;

/// <summary>A record of a stored text that could not be read: which record, which field (empty for the record as a whole) and why.</summary>
public sealed record StoredRecordProblem(string Record, string Field, string Reason)
{
    public override string ToString() =>
        Field.Length == 0 ? $"the record \"{Record}\" cannot be read: {Reason}" : $"the field \"{Field}\" of the record \"{Record}\" cannot be read: {Reason}";
}
