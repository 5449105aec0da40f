namespace Quintet.Engine.UI;

/// <summary>A rectangle with optional rounded corners, outline, texture and fill amount.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in UI units.</summary>
    public float cornerRadius;

    /// <summary>Outline thickness in UI units; 0 draws a filled shape only.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Clear;

    /// <summary>When false only the outline is drawn.</summary>
    public bool fillCenter = true;

    /// <summary>Name of a texture resource (for example "icons/enter.png"), or null for a plain shape.</summary>
    public string? sprite;

    public bool preserveAspect = true;

    /// <summary>Part of the image shown, from 0 to 1, along <see cref="fillMethod"/>.</summary>
    public float fillAmount = 1f;

    public FillMethod fillMethod = FillMethod.Horizontal;
}
