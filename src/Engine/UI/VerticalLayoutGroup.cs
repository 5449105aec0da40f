/*
 * Supplies LayoutGroup with a constant true for Vertical, adding nothing else.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
