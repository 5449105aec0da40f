using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Helpers;

public class SettingsAssetTests
{
    [Theory]
    [InlineData("{ \"roles\": { \"background\": { \"Dark\": \"#GG0000\" } } }", "roles.background.Dark", "#GG0000")]
    [InlineData("{ \"roles\": { \"background\": { \"Dark\": \"#12345\" } } }", "roles.background.Dark", "#12345")]
    [InlineData("{ \"roles\": { \"background\": { \"Dark\": [1, 0] } } }", "roles.background.Dark", "colour")]
    [InlineData("{ \"roles\": { \"background\": { \"Dusk\": \"#000000\" } } }", "roles.background", "Dusk")]
    [InlineData("{ \"roles\": {\n  \"background\": { \"Dark\": \"#000000\", }\n  \"title\": {} } }", "line 3", "")]
    public void A_bad_palette_entry_names_the_file_and_the_entry(string json, string entry, string value)
    {
        var resources = new MemoryResources().Add("settings/theme.json", json);

        var error = Assert.Throws<InvalidDataException>(() => SettingsAsset.Load<ThemePalette>(resources, "settings/theme.json"));

        Assert.Contains("settings/theme.json", error.Message);
        Assert.Contains(entry, error.Message);
        Assert.Contains(value, error.Message);
    }

    [Theory]
    [InlineData("{ \"grids\": [ { \"gridSize\": [5, \"six\"] } ] }", "grids[0].gridSize")]
    [InlineData("{ \"grids\": [ { \"gridSize\": [5, 6, 7] } ] }", "grids[0].gridSize")]
    [InlineData("{ \"difficulties\": [ { \"difficulty\": \"Medium\" } ] }", "difficulties[0].difficulty")]
    [InlineData("{ \"maxFixedWords\": \"six\" }", "maxFixedWords")]
    public void A_bad_word_settings_entry_names_the_file_and_the_entry(string json, string entry)
    {
        var resources = new MemoryResources().Add("settings/words.json", json);

        var error = Assert.Throws<InvalidDataException>(() => SettingsAsset.Load<WordsSettings>(resources, "settings/words.json"));

        Assert.Contains("settings/words.json", error.Message);
        Assert.Contains(entry, error.Message);
    }
}
