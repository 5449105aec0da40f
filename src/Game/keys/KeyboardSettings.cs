using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>The layout of one language's keyboard: one lower-case letter per shown key, in key order.</summary>
public sealed class KeyboardSettings
{
    public EnumLanguage language;
    public string keys = "";

    /// <summary>Letters per keyboard row, top to bottom (how the scene arranges the keys).</summary>
    public int[] rows = Array.Empty<int>();
}
