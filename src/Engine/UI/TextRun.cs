using System.Text;

namespace Quintet.Engine.UI;

/// <summary>A piece of text with one style, or an inline sprite, or a line break.</summary>
public sealed record TextRun(string Text, Color? Color = null, string? Font = null, bool Bold = false, float? Size = null, string? Sprite = null)
{
    public bool IsSprite => Sprite != null;
}
