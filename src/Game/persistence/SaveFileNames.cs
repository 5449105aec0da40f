using System.Globalization;

namespace Quintet.Game.Persistence;

/// <summary>
/// The names of the save files of file mode, "save_dd-MM-yyyy_HH-mm-ss.vundal", and the choice
/// among them by the time written in the name (not by the name as text: the day comes first).
/// </summary>
public static class SaveFileNames
{
    public const string PathFormat = "{0}/save_{1:dd-MM-yyyy_HH-mm-ss}.vundal";
    public const string Extension = ".vundal";
    private const string Prefix = "save_";
    private const string TimeFormat = "dd-MM-yyyy_HH-mm-ss";

    /// <summary>How many save files file mode keeps; older ones are deleted after each save.</summary>
    public const int KeptFiles = 10;

    public static string PathFor(string folder, DateTime localTime) =>
        string.Format(CultureInfo.InvariantCulture, PathFormat, folder, localTime);

    /// <summary>The time written in a save file's name, or null when the name is not a save file's.</summary>
    public static DateTime? TimeOf(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return null;
        var stamp = name.Substring(Prefix.Length, name.Length - Prefix.Length - Extension.Length);
        return DateTime.TryParseExact(stamp, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time
            : null;
    }

    /// <summary>The save files among <paramref name="paths"/>, newest first; names that do not parse are left out.</summary>
    public static List<string> NewestFirst(IEnumerable<string> paths)
    {
        var saves = new List<(string Path, DateTime Time)>();
        foreach (var path in paths)
            if (TimeOf(path) is { } time) saves.Add((path, time));
        saves.Sort((a, b) =>
        {
            int byTime = b.Time.CompareTo(a.Time);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.Path, a.Path);
        });
        return saves.ConvertAll(s => s.Path);
    }

    /// <summary>The save files to delete so that the newest <see cref="KeptFiles"/> stay; never <paramref name="justWritten"/>.</summary>
    public static List<string> Surplus(IEnumerable<string> paths, string justWritten)
    {
        var newest = NewestFirst(paths);
        var surplus = new List<string>();
        for (int i = KeptFiles; i < newest.Count; i++)
            if (!string.Equals(Path.GetFileName(newest[i]), Path.GetFileName(justWritten), StringComparison.Ordinal)) surplus.Add(newest[i]);
        return surplus;
    }
}
