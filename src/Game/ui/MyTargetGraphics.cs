using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>Names the graphics a <see cref="MyButton"/> tints, where its whole subtree is not wanted.</summary>
public sealed class MyTargetGraphics : Component
{
    public Graphic?[] targetGraphics = Array.Empty<Graphic?>();

    protected override bool WantsUpdate => false;
}
