namespace Quintet.Desktop.Rendering;

/// <summary>How a changed frame is drawn (<c>--redraw</c>).</summary>
public enum RedrawMode
{
    /// <summary>Only the areas that changed, into the window's own back buffer where the graphics
    /// driver keeps it between frames, else into a kept frame copied to the window.</summary>
    Changed,

    /// <summary>Only the areas that changed, always into a kept frame copied to the window.</summary>
    Kept,

    /// <summary>Everything, from a cleared window.</summary>
    Full,
}
