using Quintet.Engine;

namespace Quintet.Game.Keys;

/// <summary>The keyboards of all languages and the one currently shown.</summary>
public sealed class KeysFeature : Component
{
    public KeysSettings settings = new();

    /// <summary>One keyboard per language.</summary>
    public KeyboardRefs[] keyboards = Array.Empty<KeyboardRefs>();

    /// <summary>The keyboard shown now; absent until the first frame.</summary>
    public KeyboardRefs? activeKeyboard;

    protected override bool WantsUpdate => false;
}
