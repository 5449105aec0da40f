namespace Quintet.Engine;

/// <summary>Read-only access to the game's shipped resources by relative name, such as "words/en/answers.txt".</summary>
public interface IResources
{
    /// <summary>The text of a resource (UTF-8). Throws <see cref="FileNotFoundException"/> when it does not exist.</summary>
    string LoadText(string name);

    /// <summary>The bytes of a resource. Throws <see cref="FileNotFoundException"/> when it does not exist.</summary>
    byte[] LoadBytes(string name);

    bool Exists(string name);

    /// <summary>Full path of a resource on disk, for back ends that load media themselves.</summary>
    string PathOf(string name);
}
