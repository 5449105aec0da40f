/*
 * Saves a null string as "", so it comes back as empty text, while a JSON null is read as null and
 * any other token, such as a number, throws a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintet.Game.Persistence;

/// <summary>Writes an absent text as an empty string; reads strings (and null) as they are.</summary>
internal sealed class AbsentAsEmptyTextConverter : JsonConverter<string>
{
    /// <summary>
    /// Otherwise the serializer would write null without calling Write.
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
