using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Quintet.Engine;

namespace Quintet.Game.Helpers;

/// <summary>
/// Loads settings assets, authored as JSON under resources/settings. Field names in the files are
/// the fields' own names; enumerations are written by member name.
/// </summary>
public static class SettingsAsset
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>
    /// Reads the settings asset <paramref name="name"/>. A malformed file or a bad value fails with a
    /// message that names the file, the entry (such as "roles.background.Dark") and its line.
    /// </summary>
    public static T Load<T>(IResources resources, string name)
    {
        var text = resources.LoadText(name);
        try
        {
            // Generated code where there is some (the palette, read before the first frame), so the
            // loading screen does not wait for the reflection-based reader to warm up.
            var read = SettingsJsonContext.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> generated
                ? JsonSerializer.Deserialize(text, generated)
                : JsonSerializer.Deserialize<T>(text, Options);
            return read
                ?? throw new InvalidDataException($"Settings asset {name} is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Settings asset {name}{Where(ex)}: {Reason(ex)}", ex);
        }
    }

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
