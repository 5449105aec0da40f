using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quintet.Engine.UI;

/// <summary>An RGBA colour with float channels from 0 to 1.</summary>
[JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: {hex}");
        float Channel(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    public static bool TryFromHex(string hex, out Color color)
    {
        try
        {
            color = FromHex(hex);
            return true;
        }
        catch (FormatException)
        {
            color = White;
            return false;
        }
    }

    public string ToHex()
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return a >= 1f
            ? $"#{B(r):X2}{B(g):X2}{B(b):X2}"
            : $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
}

/// <summary>Reads and writes colours as "#RRGGBB(AA)" texts.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return Color.FromHex(reader.GetString()!);
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var v = new List<float>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) v.Add(reader.GetSingle());
            return new Color(v[0], v[1], v[2], v.Count > 3 ? v[3] : 1f);
        }
        throw new JsonException("A colour is a \"#RRGGBB\" text or an [r, g, b, a] array.");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
