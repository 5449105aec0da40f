/*
 * Keeps null texts, arrays and lists out of the written JSON: a null string becomes "" and a null
 * collection []. The serializer calls these converters through its options; the array and list
 * ones hand the work to AbsentAsEmpty, which takes the elements one at a time. A null that was
 * saved therefore comes back empty, while a null standing in the JSON is still read as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintet.Game.Persistence;

/// <summary>Writes an absent text as an empty string; reads strings (and null) as they are.</summary>
internal sealed class AbsentAsEmptyTextConverter : JsonConverter<string>
{
    /// <summary>
    /// Without this the serializer would write null itself and not call Write; it also sends null
    /// tokens to Read.
    /// </summary>
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => reader.GetString(),
            _ => throw new JsonException($"Expected a text, found {reader.TokenType}."),
        };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");
}

/// <summary>Writes an absent array as []; reads arrays element by element with the element's generated code.</summary>
internal sealed class AbsentAsEmptyArrayConverter<T> : JsonConverter<T[]>
{
    public override bool HandleNull => true;

    /// <summary>
    /// The elements are collected in a list first because their number is unknown until the closing
    /// bracket; null skips ToArray and stays null.
    /// </summary>
    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        AbsentAsEmpty.ReadList<T>(ref reader, options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[]? value, JsonSerializerOptions options) =>
        AbsentAsEmpty.WriteItems<T>(writer, value, options);
}

/// <summary>Writes an absent list as []; reads a list element by element.</summary>
internal sealed class AbsentAsEmptyListConverter<T> : JsonConverter<List<T>>
{
    public override bool HandleNull => true;

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        AbsentAsEmpty.ReadList<T>(ref reader, options);

    public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options) =>
        AbsentAsEmpty.WriteItems<T>(writer, value, options);
}

internal static class AbsentAsEmpty
{
    /// <summary>
    /// GetTypeInfo throws for a type without metadata, so a new element type needs its own
    /// JsonSerializable line in StoredDataJsonContext.
    /// </summary>
    private static JsonTypeInfo<T> Element<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    public static List<T>? ReadList<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array, found {reader.TokenType}.");
        var element = Element<T>(options);
        var list = new List<T>();
        // Deserialize stops on the last token of an element, so [3,4] adds 3, then 4, and the next
        // Read meets the bracket. A null among reference elements is added as null.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(JsonSerializer.Deserialize(ref reader, element)!);
        return list;
    }

    public static void WriteItems<T>(Utf8JsonWriter writer, IReadOnlyList<T>? items, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        if (items != null)
        {
            var element = Element<T>(options);
            for (int i = 0; i < items.Count; i++) JsonSerializer.Serialize(writer, items[i], element);
        }
        writer.WriteEndArray();
    }
}
