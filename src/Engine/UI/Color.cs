/*
 * Holds a colour as four floats and converts it to and from hex text. FromHex wraps TryFromHex and
 * throws where that returns false. Lerp, the product and WithAlpha return new values; they do not
 * clamp channels, so a value above 1 lasts until ToHex limits it.
 */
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

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" may be left out).</summary>
    public static Color FromHex(string hex) =>
        TryFromHex(hex, out var color) ? color : throw new FormatException($"Not a colour: \"{hex}\" (expected #RRGGBB or #RRGGBBAA).");

    public static bool TryFromHex(string hex, out Color color)
    {
        // A failed parse leaves opaque white in the out value; null text counts as empty and fails
        // the length check below.
        color = White;
        var s = hex.AsSpan();
        if (s.StartsWith("#")) s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        for (int i = 0; i < s.Length / 2; i++)
        {
            if (!int.TryParse(s.Slice(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value))
                return false;
            channels[i] = value / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    public string ToHex()
    {
        // Clamping keeps each channel to two digits: 1.2 gives FF, and 0.5 gives 127.5, which
        // rounds to the even 128, written 80.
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
