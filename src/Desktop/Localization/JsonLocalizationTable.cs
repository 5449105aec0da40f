using System.Text.Json;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Localization;

/// <summary>
/// The localization table of the desktop build: one flat JSON object per language in the resource
/// folder "localization/" (key → text), read the first time that language is needed. Starts in English.
/// </summary>
public sealed class JsonLocalizationTable : ILocalizationTable
{
    /// <summary>The languages the table offers, by the names the game selects them with.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
        new[] { "English", "Russian", "German", "French", "Spanish", "Portuguese" };

    private const string DefaultLanguage = "English";

    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly Dictionary<string, Dictionary<string, string>> _loaded = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _current;

    public JsonLocalizationTable(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    public string CurrentLanguage { get; private set; } = DefaultLanguage;

    public static string ResourceName(string language) => $"localization/{language}.json";

    public void SetCurrentLanguage(string name)
    {
        if (!LanguageNames.Contains(name, StringComparer.Ordinal))
        {
            _log.Warning($"Localization table has no language \"{name}\"; keeping \"{CurrentLanguage}\".");
            return;
        }
        if (name == CurrentLanguage && _current != null) return;
        CurrentLanguage = name;
        _current = TextsOf(name);
    }

    public string? GetText(string key)
    {
        _current ??= TextsOf(CurrentLanguage);
        return _current.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>The texts of a language, read on first use. A file that cannot be read is reported once
    /// and leaves that language empty, so the game shows keys instead of stopping.</summary>
    private Dictionary<string, string> TextsOf(string language)
    {
        if (_loaded.TryGetValue(language, out var texts)) return texts;
        var resource = ResourceName(language);
        try
        {
            texts = Parse(_resources.LoadText(resource));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _log.Error($"Localization texts of {language} could not be read from \"{resource}\": {e.Message}");
            texts = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        _loaded[language] = texts;
        return texts;
    }

    /// <summary>Reads a flat JSON object of texts; anything else in the file is a format error.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file is not a JSON object of texts");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"the value of \"{property.Name}\" is not a text");
            texts[property.Name] = property.Value.GetString()!;
        }
        return texts;
    }
}
