/*
 * Reads and writes JSON arrays for the array and list converters, which pass in the serializer's
 * reader or writer and its options. Elements go through the type metadata those options hold; a
 * null collection is written as [], but a JSON null is read as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintet.Game.Persistence;

internal static class AbsentAsEmpty
{
    private static JsonTypeInfo<T> Element<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    public static List<T>? ReadList<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array, found {reader.TokenType}.");
        var element = Element<T>(options);
        var list = new List<T>();
        // The loop ends on the closing bracket, where the serializer expects a converter to leave
        // the reader.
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
