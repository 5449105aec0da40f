using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Quintet.Engine;

namespace Quintet.Game.Helpers;

/// <summary>
/// Loads settings assets, authored as JSON under resources/settings. Field names in the files are
/// the fields' own names; enumerations are written by member name; comments and trailing commas
/// are allowed. Every type is read by the code generated for it in <see cref="SettingsJsonContext"/>.
/// </summary>
public static class SettingsAsset
{
    /// <summary>
    /// Reads the settings asset <paramref name="name"/>. A malformed file or a bad value fails with a
    /// message that names the file, the entry (such as "roles.background.Dark") and its line; so
    /// does a value the game cannot use, found by the type's own check (<see cref="ICheckedSettings"/>).
    /// </summary>
    public static T Load<T>(IResources resources, string name)
    {
        var info = TypeInfo<T>();
        var text = resources.LoadText(name);
        T read;
        try
        {
            read = JsonSerializer.Deserialize(text, info)
                ?? throw new InvalidDataException($"Settings asset {name} is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Settings asset {name}{Where(ex)}: {Reason(ex)}", ex);
        }
        // A well-formed file may still hold what the game cannot use (no rows, a negative time).
        if (read is ICheckedSettings checkable) checkable.Check(new SettingsCheck(name));
        return read;
    }

    /// <summary>The generated reader of <typeparamref name="T"/>; a type missing from the list is a fault of the build, named here.</summary>
    private static JsonTypeInfo<T> TypeInfo<T>() =>
        SettingsJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException(
            $"{typeof(T).Name} is not a settings asset type: add it to {nameof(SettingsJsonContext)}.");

    /// <summary>", entry a.b[0].c (line 4)" as far as the reader knows them.</summary>
    private static string Where(JsonException ex)
    {
        var where = "";
        var path = ex.Path;
        if (!string.IsNullOrEmpty(path) && path != "$")
            where = ", entry " + (path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$'));
        if (ex.LineNumber is { } line) where += $" (line {line + 1})";
        return where;
    }

    /// <summary>The reader's own words, without the position it appends (already given by <see cref="Where"/>).</summary>
    private static string Reason(JsonException ex)
    {
        var message = ex.Message;
        int position = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (position < 0) position = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return position > 0 ? message[..position] : message;
    }
}
