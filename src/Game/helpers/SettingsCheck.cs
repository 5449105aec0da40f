using System.Globalization;

namespace Quintet.Game.Helpers;

/// <summary>
/// The checks of one loaded settings asset (<see cref="ICheckedSettings"/>). Each fails with one
/// message that names the file, the entry and what was expected, such as "Settings asset
/// settings/words.json, entry grids[0].cellSize: expected a number from 1 to 1000, found -3."
/// </summary>
public sealed class SettingsCheck
{
    public SettingsCheck(string assetName) => AssetName = assetName;

    public string AssetName { get; }

    /// <summary>Stops with the entry, what it should hold and what it holds.</summary>
    public InvalidDataException Fail(string entry, string expected, string found) =>
        new($"Settings asset {AssetName}, entry {entry}: expected {expected}, found {found}.");

    public void That(bool holds, string entry, string expected, string found)
    {
        if (!holds) throw Fail(entry, expected, found);
    }

    /// <summary>A number of seconds, a size or a strength: a finite number within [min, max].</summary>
    public void Range(float value, float min, float max, string entry)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw Fail(entry, $"a number from {Text(min)} to {Text(max)}", Text(value));
    }

    /// <summary>A count: a whole number within [min, max].</summary>
    public void Range(int value, int min, int max, string entry)
    {
        if (value < min || value > max)
            throw Fail(entry, $"a whole number from {Text(min)} to {Text(max)}", Text(value));
    }

    /// <summary>A list the game takes elements of: present, with at least <paramref name="least"/> of them.</summary>
    public void NotEmpty<T>(T[]? list, string entry, string what, int least = 1)
    {
        int count = list?.Length ?? 0;
        if (count < least)
            throw Fail(entry, least == 1 ? $"at least one {what}" : $"at least {least} {what}s", count == 0 ? "none" : Text(count));
    }

    /// <summary>A named member of its enumeration, not the unset value 0.</summary>
    public void Known<TEnum>(TEnum value, string entry) where TEnum : struct, Enum
    {
        if (Convert.ToInt32(value, CultureInfo.InvariantCulture) == 0 || !Enum.IsDefined(value))
            throw Fail(entry, $"one of {string.Join(", ", Enum.GetNames<TEnum>().Skip(1))}", value.ToString());
    }

    /// <summary>A named member of its enumeration (where 0 is a member too).</summary>
    public void Defined<TEnum>(TEnum value, string entry) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value))
            throw Fail(entry, $"one of {string.Join(", ", Enum.GetNames<TEnum>())}", value.ToString());
    }

    /// <summary>A name or a text the game needs: not empty.</summary>
    public void NotBlank(string? text, string entry, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) throw Fail(entry, what, "nothing");
    }

    public static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
