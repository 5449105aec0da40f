namespace Quintet.Engine.UI;

/// <summary>
/// One graphic as the frame draws it: the graphic, the canvas it is on, the alpha of its enclosing
/// canvas groups, and the fingerprint of everything that decides its pixels (<see cref="FrameSignature.Of(Graphic, float)"/>).
/// </summary>
public readonly record struct DrawnGraphic(Graphic Graphic, Canvas Canvas, float Alpha, ulong Signature);
