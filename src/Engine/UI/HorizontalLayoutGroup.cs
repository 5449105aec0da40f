/*
 * Sets the inherited layout's Vertical to false; everything else comes from LayoutGroup.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
