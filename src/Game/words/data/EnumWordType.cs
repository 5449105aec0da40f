namespace Quintet.Game.Words;

/// <summary>Kind of a row of the field.</summary>
public enum EnumWordType
{
    None = 0,

    /// <summary>A submitted row.</summary>
    Fixed = 1,

    /// <summary>The row being typed.</summary>
    Current = 2,

    /// <summary>A row below the current one.</summary>
    Empty = 3,
}
