using System.Numerics;

namespace Quintet.Engine.UI;

public enum PanelAnimation
{
    /// <summary>Fades in and out.</summary>
    Fade,

    /// <summary>Fades while growing from a slightly smaller size.</summary>
    FadeScale,

    /// <summary>Fades while sliding up from below.</summary>
    SlideUp,
}
