/*
 * Selects what a Tween captures when it begins and writes on each Apply.
 */
using System.Numerics;

namespace Quintet.Engine;

public enum TweenKind
{
    PunchScale,
    RotateBy,
    Float,
}
