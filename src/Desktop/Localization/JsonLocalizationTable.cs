using System.Text.Json;
using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Localization;

/// <summary>
/// The localization table of the desktop build: one flat JSON object per language in the resource
/// folder "localization/" (key → text, or key → an object of plural forms such as
/// <c>{ "one": "+{0} hint", "other": "+{0} hints" }</c>), read the first time that language is
/// needed. Starts in English.
/// </summary>
public sealed class JsonLocalizationTable : ILocalizationTable
{
    /// <summary>The languages the table offers, by the names the game selects them with.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
        new[] { "English", "Russian", "German", "French", "Spanish", "Portuguese" };

    private const string DefaultLanguage = "English";

    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly Dictionary<string, Texts> _loaded = new(StringComparer.Ordinal);
    private Texts? _current;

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
        if (_current.Plain.TryGetValue(key, out var text)) return text;
        return _current.Plurals.TryGetValue(key, out var plural) ? plural.Other : null;
    }

    public string? GetText(string key, long count)
    {
        _current ??= TextsOf(CurrentLanguage);
        if (_current.Plain.TryGetValue(key, out var text)) return text;
        return _current.Plurals.TryGetValue(key, out var plural) ? plural.For(CurrentLanguage, count) : null;
    }

    /// <summary>The texts of a language, read on first use. A file that cannot be read is reported once
    /// and leaves that language empty, so the game shows keys instead of stopping.</summary>
    private Texts TextsOf(string language)
    {
        if (_loaded.TryGetValue(language, out var texts)) return texts;
        var resource = ResourceName(language);
        try
        {
            texts = Parse(_resources.LoadText(resource), language);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _log.Error($"Localization texts of {language} could not be read from \"{resource}\": {e.Message}");
            texts = new Texts();
        }
        _loaded[language] = texts;
        return texts;
    }

    /// <summary>The texts of one language: plain ones, and those with plural forms.</summary>
    public sealed class Texts
    {
        public Dictionary<string, string> Plain { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, PluralText> Plurals { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Reads a flat JSON object of texts of <paramref name="language"/>. A value is a text, or an
    /// object of plural forms named as the plural rules name them, which must give every form the
    /// language needs and no form it lacks (<see cref="PluralText.Check"/>). Anything else is a
    /// format error naming the entry.
    /// </summary>
    public static Texts Parse(string json, string language)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file is not a JSON object of texts");
        var texts = new Texts();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    texts.Plain[property.Name] = property.Value.GetString()!;
                    texts.Plurals.Remove(property.Name);
                    break;
                case JsonValueKind.Object:
                    texts.Plurals[property.Name] = ParsePlural(property, language);
                    texts.Plain.Remove(property.Name);
                    break;
                default:
                    throw new InvalidDataException($"the value of \"{property.Name}\" is neither a text nor an object of plural forms");
            }
        }
        return texts;
    }

    private static PluralText ParsePlural(JsonProperty entry, string language)
    {
        var forms = new Dictionary<PluralCategory, string>();
        foreach (var form in entry.Value.EnumerateObject())
        {
            if (form.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"the plural form \"{form.Name}\" of \"{entry.Name}\" is not a text");
            if (PluralRules.TryParse(form.Name, out var category)) forms[category] = form.Value.GetString()!;
        }
        var fault = PluralText.Check(language, entry.Value.EnumerateObject().Select(f => f.Name));
        if (fault != null) throw new InvalidDataException($"the plural forms of \"{entry.Name}\": {fault}");
        return new PluralText(forms);
    }
}
