using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Quintet.Game.Persistence;

/// <summary>The stored document as compact JSON text, and back.</summary>
public static class StoredDataText
{
    /// <summary>The generated code, with letters of every script written as they are rather than as \u escapes.</summary>
    private static readonly JsonTypeInfo<StoredData> Document = (JsonTypeInfo<StoredData>)new System.Text.Json.JsonSerializerOptions(StoredDataJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    }.GetTypeInfo(typeof(StoredData));

    public static string Serialize(StoredData data) => JsonSerializer.Serialize(data, Document);

    /// <summary>The same text as <see cref="Serialize(StoredData)"/>, as UTF-8 bytes written to <paramref name="utf8"/>.</summary>
    public static void Serialize(StoredData data, Stream utf8) => JsonSerializer.Serialize(utf8, data, Document);

    /// <summary>The record keys of the document, in their order.</summary>
    public static readonly IReadOnlyList<string> RecordNames =
        ["words", "tutorial", "stats", "haptic", "audio", "ads", "analytics", "localization", "purchases", "speech"];

    /// <summary>
    /// Reads a stored text, refusing it whole when any record is wrong. Keys that match no field are
    /// ignored; a missing field or record keeps its default, and every record is present afterwards
    /// (also one written as null), as are the product list and the elements of the lists. Throws
    /// <see cref="InvalidDataException"/>, with the reason, for a text that is empty, not a document,
    /// or has a record that cannot be read.
    /// </summary>
    public static StoredData Parse(string text)
    {
        var problems = new List<StoredRecordProblem>();
        var data = ParseRecords(text, problems);
        if (problems.Count > 0) throw new InvalidDataException(problems[0].ToString());
        return data;
    }

    /// <summary>
    /// Reads a stored text record by record: a record that cannot be read (a value of the wrong
    /// type, a number out of range) is left at its defaults and named in <paramref name="problems"/>,
    /// and every other record is read as stored. Throws <see cref="InvalidDataException"/>, with the
    /// reason, only for a text that is empty or not a document at all. The records the text does
    /// not hold at all (or holds as null) are named in <paramref name="missing"/>, when given: they
    /// start from their defaults too.
    /// </summary>
    public static StoredData ParseRecords(string text, List<StoredRecordProblem> problems, List<string>? missing = null)
    {
        // A byte-order mark an editor put in front is no part of the document.
        text = text.TrimStart('\uFEFF');
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException("the text is empty");
        var data = new StoredData();
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth });
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null) throw new InvalidDataException("the text holds null instead of a document");
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the text holds {Describe(root.ValueKind)} instead of a document");
            // A key written twice counts with its last value, as the serializer reads it.
            var held = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!RecordNames.Contains(property.Name)) continue;
                ReadRecord(data, property.Name, property.Value, problems);
                held[property.Name] = property.Value.ValueKind != JsonValueKind.Null;
            }
            if (missing != null)
                foreach (var name in RecordNames)
                    if (!held.GetValueOrDefault(name)) missing.Add(name);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        Complete(data);
        return data;
    }

    /// <summary>Puts <paramref name="source"/>'s record <paramref name="name"/> into <paramref name="target"/>.</summary>
    public static void TakeRecord(StoredData target, StoredData source, string name)
    {
        switch (name)
        {
            case "words": target.words = source.words; break;
            case "tutorial": target.tutorial = source.tutorial; break;
            case "stats": target.stats = source.stats; break;
            case "haptic": target.haptic = source.haptic; break;
            case "audio": target.audio = source.audio; break;
            case "ads": target.ads = source.ads; break;
            case "analytics": target.analytics = source.analytics; break;
            case "localization": target.localization = source.localization; break;
            case "purchases": target.purchases = source.purchases; break;
            case "speech": target.speech = source.speech; break;
            default: throw new ArgumentException($"The stored document has no record \"{name}\".", nameof(name));
        }
    }

    private static readonly JsonSerializerOptions Options = Document.Options;

    private static void ReadRecord(StoredData data, string name, JsonElement value, List<StoredRecordProblem> problems)
    {
        var fresh = new StoredData();
        // A later copy of the same key replaces an earlier one, good or bad.
        problems.RemoveAll(p => p.Record == name);
        TakeRecord(data, fresh, name);
        if (value.ValueKind == JsonValueKind.Null) return;
        try
        {
            switch (name)
            {
                case "words": data.words = Read<WordsStoredData>(value) ?? data.words; break;
                case "tutorial": data.tutorial = Read<TutorialStoredData>(value) ?? data.tutorial; break;
                case "stats": data.stats = Read<StatsStoredData>(value) ?? data.stats; break;
                case "haptic": data.haptic = Read<HapticStoredData>(value) ?? data.haptic; break;
                case "audio": data.audio = Read<AudioStoredData>(value) ?? data.audio; break;
                case "ads": data.ads = Read<AdsStoredData>(value) ?? data.ads; break;
                case "analytics": data.analytics = Read<AnalyticsStoredData>(value) ?? data.analytics; break;
                case "localization": data.localization = Read<LocalizationStoredData>(value) ?? data.localization; break;
                case "purchases": data.purchases = Read<PurchasesStoredData>(value) ?? data.purchases; break;
                case "speech": data.speech = Read<SpeechStoredData>(value) ?? data.speech; break;
            }
        }
        catch (JsonException e)
        {
            problems.Add(new StoredRecordProblem(name, FieldOf(e.Path), Reason(e)));
        }
    }

    private static T? Read<T>(JsonElement value) where T : class =>
        JsonSerializer.Deserialize(WithoutRepeatedKeys(value), (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    /// <summary>A record whose field is written twice counts with the last one, even when an earlier one is of the wrong type.</summary>
    private static JsonElement WithoutRepeatedKeys(JsonElement record)
    {
        if (record.ValueKind != JsonValueKind.Object) return record;
        var last = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        int count = 0;
        foreach (var property in record.EnumerateObject())
        {
            last[property.Name] = property.Value;
            count++;
        }
        if (last.Count == count) return record;
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in last)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    /// <summary>"isActive" of "$.isActive", "languageDatas[0].hints" of "$.languageDatas[0].hints"; empty for the record itself.</summary>
    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    /// <summary>The serializer's message without its place, which counts within the record rather than the file.</summary>
    private static string Reason(JsonException e)
    {
        int place = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
        return (place > 0 ? e.Message[..place] : e.Message).TrimEnd();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "a value",
    };

    /// <summary>Makes every record and every list element present.</summary>
    private static void Complete(StoredData data)
    {
        data.words ??= new WordsStoredData();
        data.tutorial ??= new TutorialStoredData();
        data.stats ??= new StatsStoredData();
        data.haptic ??= new HapticStoredData();
        data.audio ??= new AudioStoredData();
        data.ads ??= new AdsStoredData();
        data.analytics ??= new AnalyticsStoredData();
        data.localization ??= new LocalizationStoredData();
        data.purchases ??= new PurchasesStoredData();
        data.speech ??= new SpeechStoredData();
        data.purchases.products ??= new();
        data.purchases.products.RemoveAll(p => p == null);
        if (data.words.languageDatas is { } parked && Array.IndexOf(parked, null) >= 0)
            data.words.languageDatas = Array.FindAll(parked, d => d != null);
    }
}
