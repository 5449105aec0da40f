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

    /// <summary>
    /// Reads a stored text. Keys that match no field are ignored; a missing field or record keeps its
    /// default, and every record is present afterwards (also one written as null), as are the product
    /// list and the elements of the lists. Throws <see cref="InvalidDataException"/>, with the reason,
    /// for a text that is empty or not a document.
    /// </summary>
    public static StoredData Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException("the text is empty");
        StoredData? data;
        try
        {
            data = JsonSerializer.Deserialize(text, Document);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (data == null) throw new InvalidDataException("the text holds null instead of a document");
        Complete(data);
        return data;
    }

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
