using Quintet.Engine;

namespace Quintet.Game.Persistence;

/// <summary>
/// Shows the lasting note that progress cannot be saved while the last save failed (a data
/// folder that cannot be written, a full disk), and takes it away once a save goes through again.
/// Unlike a toast it stays, so the player cannot miss that the session will be lost.
/// </summary>
public sealed class CannotSaveNoteLogic : Component
{
    /// <summary>The localization key of the note's text.</summary>
    public const string NoteKey = "note_cannot_save";

    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private bool? _saveError;

    protected override void Awake() => _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();

    protected override void Update()
    {
        bool failing = _saveAndLoadData.saveError != null;
        if (failing == _saveError) return;
        _saveError = failing;
        _saveAndLoadData.noteView.node?.SetActive(failing);
    }
}
