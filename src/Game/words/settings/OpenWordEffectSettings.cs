using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>The flip of a submitted row's cells.</summary>
public sealed class OpenWordEffectSettings
{
    /// <summary>Seconds of each half of a cell flip.</summary>
    public float rotationTime = 0.25f;

    /// <summary>Easing of the first half.</summary>
    public EaseCurve easeTo = EaseCurve.EaseIn();

    /// <summary>Easing of the second half.</summary>
    public EaseCurve easeFrom = EaseCurve.EaseOut();

    /// <summary>Seconds between the starts of neighbouring cells' flips.</summary>
    public float nextCellRotationDelay = 0.2f;
}
