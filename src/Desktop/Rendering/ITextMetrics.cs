namespace Quintet.Desktop.Rendering;

/// <summary>What text layout needs from the fonts: a small id per font name and character advances.</summary>
public interface ITextMetrics
{
    /// <summary>Id of a font by name ("regular", "bold", ...); unknown names map to a fallback.</summary>
    int FaceId(string name);

    /// <summary>Advance of a character at a font size, in the size's units.</summary>
    float Advance(int faceId, int codepoint, float size);
}
