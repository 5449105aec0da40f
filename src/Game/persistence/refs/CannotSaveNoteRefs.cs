using Quintet.Engine;

namespace Quintet.Game.Persistence;

/// <summary>The lasting note that progress cannot be saved: its node, shown while saving fails.</summary>
public sealed class CannotSaveNoteRefs
{
    public SceneNode? node;
}
