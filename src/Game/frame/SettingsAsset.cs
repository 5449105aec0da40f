using System.Text.Json;
using System.Text.Json.Serialization;
using Quintet.Engine;

namespace Quintet.Game.Frame;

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

    public static T Load<T>(IResources resources, string name)
    {
        var text = resources.LoadText(name);
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new InvalidDataException($"Settings asset {name} is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Settings asset {name} is malformed: {ex.Message}", ex);
        }
    }
}
