/*
 * Reads a colour from hex text or from an array of numbers, but writes hex text only. Text that
 * Color.TryFromHex rejects, a wrong channel count or another token type ends in a JsonException.
 * Array channels outside 0 to 1 are kept on reading and clamped by ToHex on writing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quintet.Engine.UI;

/// <summary>Reads and writes colours as "#RRGGBB(AA)" texts.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString()!;
            return Color.TryFromHex(text, out var color)
                ? color
                : throw new JsonException($"\"{text}\" is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\".");
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            // The loop stops on the closing bracket, where a converter must leave the reader; [1,
            // 0.5, 0] gets alpha 1.
            var v = new List<float>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) v.Add(reader.GetSingle());
            if (v.Count is < 3 or > 4)
                throw new JsonException($"A colour array has 3 or 4 channels, not {v.Count}.");
            return new Color(v[0], v[1], v[2], v.Count > 3 ? v[3] : 1f);
        }
        throw new JsonException("A colour is a \"#RRGGBB\" text or an [r, g, b, a] array.");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
