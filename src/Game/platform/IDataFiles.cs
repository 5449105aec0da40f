namespace Quintet.Game.Platform;

/// <summary>Whole-file access to the files of the app's persistent data folder.</summary>
public interface IDataFiles
{
    /// <summary>The files (not sub-folders, not recursively) of a folder, as full paths; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    string ReadAllText(string path);

    /// <summary>Writes a whole file so that a crash at any moment leaves either the old or the new text, never a torn one.</summary>
    void WriteAllText(string path, string text);

    void Delete(string path);

    /// <summary>Renames a file out of the way, never over another file, and returns its new path.</summary>
    string SetAside(string path);
}
