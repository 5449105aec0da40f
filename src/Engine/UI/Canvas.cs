using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Root of a UI tree. Maps a portrait reference resolution onto the window: the whole reference
/// area stays visible, and the canvas grows along the axis where the window has spare room.
/// A canvas may also have a wide reference (for landscape windows): it then takes whichever of
/// the two gives the larger scale, so a wide window shows everything larger instead of a narrow
/// portrait strip, and its content arranges itself for it (see <see cref="IsWide"/>).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>The reference of a wide arrangement, or null for a canvas that is portrait only.</summary>
    public Vector2? wideReferenceResolution;

    /// <summary>Canvases are drawn in ascending order.</summary>
    public int sortingOrder;

    /// <summary>
    /// An opaque image stretched over the whole canvas. On the bottom canvas the host clears the
    /// window with its colour instead of drawing it, which saves filling the screen twice.
    /// </summary>
    public Image? background;

    /// <summary>
    /// The smallest size any text of this canvas is drawn at, in units of the portrait reference:
    /// a window that shows the portrait reference at a scale s draws no text smaller than
    /// minTextSize × s pixels, however much a wide arrangement or a panel scales its part down.
    /// 0 sets no floor.
    /// </summary>
    public float minTextSize;

    /// <summary>The least pixel size of a text, from <see cref="minTextSize"/> at the last layout pass.</summary>
    public float MinTextPixels { get; private set; }

    /// <summary>Pixels per UI unit, from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in UI units, from the last layout pass.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when the wide reference fits the screen at a larger scale than the portrait one.</summary>
    public bool IsWideFor(float screenWidth, float screenHeight) =>
        wideReferenceResolution is { } wide && Fit(wide, screenWidth, screenHeight) > Fit(referenceResolution, screenWidth, screenHeight);

    /// <summary>The arrangement of the last layout pass (or of the current screen before the first).</summary>
    public bool IsWide => IsWideFor(Engine.Ui.ScreenWidth, Engine.Ui.ScreenHeight);

    /// <summary>Pixels per UI unit for a screen size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var reference = IsWideFor(screenWidth, screenHeight) ? wideReferenceResolution!.Value : referenceResolution;
        float scale = Fit(reference, screenWidth, screenHeight);
        return scale <= 0 ? 1 : scale;
    }

    private static float Fit(Vector2 reference, float w, float h) => Math.Min(w / reference.X, h / reference.Y);

    protected internal override bool WantsUpdate => false;

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    internal void Layout(float screenWidth, float screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        ScaleFactor = scale;
        MinTextPixels = minTextSize * Fit(referenceResolution, screenWidth, screenHeight);
        Size = new Vector2(screenWidth / scale, screenHeight / scale);
        Node.Rect.SetRoot(new Rect(0, 0, Size.X, Size.Y), Vector2.Zero, new Vector2(scale, scale));
    }

    /// <summary>The screen's safe area in canvas units.</summary>
    public Rect SafeAreaInUnits
    {
        get
        {
            var s = Engine.Ui.SafeArea;
            return new Rect(s.x / ScaleFactor, s.y / ScaleFactor, s.width / ScaleFactor, s.height / ScaleFactor);
        }
    }
}
