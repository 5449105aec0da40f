using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Root of a UI tree. Maps a portrait reference resolution onto the window: the whole reference
/// area stays visible, and the canvas grows along the axis where the window has spare room.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>Canvases are drawn in ascending order.</summary>
    public int sortingOrder;

    /// <summary>
    /// An opaque image stretched over the whole canvas. On the bottom canvas the host clears the
    /// window with its colour instead of drawing it, which saves filling the screen twice.
    /// </summary>
    public Image? background;

    /// <summary>Pixels per UI unit, from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in UI units, from the last layout pass.</summary>
    public Vector2 Size { get; private set; }

    protected internal override bool WantsUpdate => false;

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    internal void Layout(float screenWidth, float screenHeight)
    {
        float scale = Math.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        if (scale <= 0) scale = 1;
        ScaleFactor = scale;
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
