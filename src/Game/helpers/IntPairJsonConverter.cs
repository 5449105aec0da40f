/*
 * Converts an IntPair to and from a two-number JSON array, so [3, 5] gives x 3 and y 5.
 */
namespace Quintet.Game.Helpers;

public sealed class IntPairJsonConverter : System.Text.Json.Serialization.JsonConverter<IntPair>
{
    public override IntPair Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options)
    {
        if (reader.TokenType != System.Text.Json.JsonTokenType.StartArray)
            throw new System.Text.Json.JsonException("An integer pair is written [x, y].");
        reader.Read();
        // GetInt32 throws on a fraction such as 1.5 or a value outside the int range.
        int x = reader.GetInt32();
        reader.Read();
        int y = reader.GetInt32();
        // In [1, 2, 3] this lands on the third number, which is rejected; on success the reader
        // must stay on the closing bracket, where the serializer expects a converter to finish.
        reader.Read();
        if (reader.TokenType != System.Text.Json.JsonTokenType.EndArray)
            throw new System.Text.Json.JsonException("An integer pair has exactly two numbers.");
        return new IntPair(x, y);
    }

    public override void Write(System.Text.Json.Utf8JsonWriter writer, IntPair value, System.Text.Json.JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.x);
        writer.WriteNumberValue(value.y);
        writer.WriteEndArray();
    }
}
