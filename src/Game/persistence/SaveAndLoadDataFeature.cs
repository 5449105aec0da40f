using Quintet.Engine;

namespace Quintet.Game.Persistence;

/// <summary>
/// The stored document in memory and the two events around it. Before every save <see cref="OnSave"/>
/// lets each feature's adapter copy its feature into its record of <see cref="data"/>; after a load
/// <see cref="OnLoad"/> lets each adapter copy its record back into its feature.
/// </summary>
public sealed class SaveAndLoadDataFeature : Component
{
    /// <summary>Raised at the beginning of every save, before the document is turned into text.</summary>
    public event Action? OnSave;

    /// <summary>Raised once, after a stored document was read and installed as <see cref="data"/>.</summary>
    public event Action? OnLoad;

    /// <summary>Raised after a save was written through (not after one that failed).</summary>
    public event Action? OnSaved;

    /// <summary>Raised by <see cref="RequestSave"/>; the persistence cycle saves at once.</summary>
    public event Action? OnSaveRequested;

    public SaveAndLoadDataSettings settings = new();

    /// <summary>The lasting note shown while saving fails.</summary>
    public CannotSaveNoteRefs noteView = new();

    /// <summary>The document in memory; a load replaces it by the document read.</summary>
    public StoredData data = new();

    /// <summary>True once a load found stored text.</summary>
    public bool dataLoaded;

    /// <summary>Why the last save could not be written, or null when it was (or none was tried yet). The window shows a lasting note while it is set.</summary>
    public string? saveError;

    /// <summary>Raises <see cref="OnSave"/> (every adapter fills its record) and writes nothing.</summary>
    public void Save() => OnSave?.Invoke();

    /// <summary>
    /// Asks the persistence cycle to write the whole document now rather than at the next periodic
    /// save, for state that must not be lost to a crash (a purchase just granted). With saving
    /// switched off in the settings it does nothing.
    /// </summary>
    public void RequestSave() => OnSaveRequested?.Invoke();

    /// <summary>Raises <see cref="OnSaved"/>; the persistence cycle calls it after each write that went through.</summary>
    public void RaiseSaved() => OnSaved?.Invoke();

    /// <summary>Raises <see cref="OnLoad"/>; the persistence cycle calls it once a document is installed.</summary>
    public void RaiseOnLoad() => OnLoad?.Invoke();

    protected override bool WantsUpdate => false;
}
