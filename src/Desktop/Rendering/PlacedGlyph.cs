using Quintet.Engine.UI;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// One character (or inline sprite) of a laid-out text: the top-left corner of its line box
/// relative to the label's rectangle, and its size, in UI units.
/// </summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public int FaceId;
    public float X;
    public float Y;
    public float Size;

    /// <summary>Colour of a &lt;color&gt; run; the label's own colour when absent.</summary>
    public Color? Color;

    /// <summary>Name of an inline sprite drawn as a square of <see cref="Size"/>; null for a character.</summary>
    public string? Sprite;

    /// <summary>Advance of the character, in UI units.</summary>
    public float Advance;
}
