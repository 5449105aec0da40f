using System.Collections;

namespace Quintet.Engine;

/// <summary>Resumes the routine after the frame has been drawn (for screen capture).</summary>
public sealed class WaitForEndOfFrame
{
}
