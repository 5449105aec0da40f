namespace Quintet.Desktop.Rendering;

/// <summary>How a drawn frame is shown in the window (<c>--present</c>).</summary>
public enum PresentMode
{
    /// <summary>Only the areas that changed, copied from the back buffer to the window where the
    /// driver allows it (Mesa's software renderers on X11), else the whole frame by a swap.</summary>
    Changed,

    /// <summary>The whole frame, by the driver's swap, always.</summary>
    Swap,
}
