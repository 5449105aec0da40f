namespace Quintet.Game.Platform;

/// <summary>
/// Whole-file access to the files of the app's data folders. Writes never follow a link planted at
/// a file's name, and reads take only regular files of a sensible size; a refusal is an
/// <see cref="IOException"/> that names the file.
/// </summary>
public interface IDataFiles
{
    /// <summary>The files (not sub-folders, not recursively) of a folder, as full paths; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    string ReadAllText(string path);

    /// <summary>Writes a whole file so that a crash at any moment leaves either the old or the new text, never a torn one.</summary>
    void WriteAllText(string path, string text);

    /// <summary>Writes a whole file of bytes (a picture) the same way, replacing the one there.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    void Delete(string path);

    /// <summary>Renames a file out of the way, never over another file, and returns its new path.</summary>
    string SetAside(string path);
}
