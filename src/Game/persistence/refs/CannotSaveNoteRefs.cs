using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Persistence;

/// <summary>The lasting note that progress cannot be saved: its node, shown while saving fails, and its text.</summary>
public sealed class CannotSaveNoteRefs
{
    public SceneNode? node;
    public TextLabel? text;
}
