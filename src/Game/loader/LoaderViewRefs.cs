using System.Numerics;
using Quintet.Engine.UI;

namespace Quintet.Game.Loader;

/// <summary>Widgets of the loading screen.</summary>
public sealed class LoaderViewRefs
{
    public ViewPanel view = null!;

    /// <summary>The bar; its width shows the progress.</summary>
    public RectTransform progressRect = null!;

    /// <summary>Width of the bar at progress 0 (x) and at progress 1 (y).</summary>
    public Vector2 progressWidthRange;
}
