using Quintet.Engine;

namespace Quintet.Game.Helpers;

/// <summary>Keeps its node (its root, in fact) alive across the switch to another scene.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Engine.Scenes.KeepAcrossSwitch(Node);

    protected override bool WantsUpdate => false;
}
