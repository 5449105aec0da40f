using System.Numerics;

namespace Quintet.Engine;

/// <summary>
/// Takes input events before the game sees them, such as a developer console that owns the
/// keyboard while it is open.
/// </summary>
public interface IInputFilter
{
    /// <summary>Returns true to take the event: the frame's events then leave it out.</summary>
    bool Take(in InputEvent e);
}
