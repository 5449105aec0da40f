using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.Shop.Refs;

/// <summary>A button that opens the shop, with the marker it shows while the player has no free hint.</summary>
public sealed class ShopButtonRefs
{
    public MyButton button = null!;

    /// <summary>The marker (the field keeps its authored spelling).</summary>
    public SceneNode notificatiion = null!;
}
