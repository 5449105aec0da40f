namespace Quintet.Game.Words;

/// <summary>The mark of one letter cell.</summary>
public enum EnumCellState
{
    None = 0,

    /// <summary>Unmarked: typed but not submitted, or empty.</summary>
    Idle = 1,

    /// <summary>The letter is not in the hidden word.</summary>
    NotAtWord = 2,

    /// <summary>The letter is in the hidden word, at another place.</summary>
    AtWordButNotAtPlace = 3,

    /// <summary>The letter is in the hidden word at this place.</summary>
    AtWordAndAtPlace = 4,
}
