/*
 * Checks how SettingsAsset.Load turns JSON assets into typed settings and how it reports bad ones.
 * The error tests put a faulty text into MemoryResources and look for the asset name and the
 * entry's path in the exception message. The shipped assets are read from their real folder twice,
 * by Load and by the reflection-based serializer, and the results compared. A new settings asset
 * is covered once it has a row in ShippedAssets.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Analytics;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Keys;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Scenes;
using Quintet.Game.SettingsView;
using Quintet.Game.Shop;
using Quintet.Game.Stats;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Helpers;

public class SettingsAssetTests
{
    /// <summary>
    /// The first four rows are valid JSON with a bad colour or key. An unknown key such as Dusk is
    /// reported under its parent, roles.background. The last row is broken JSON: the trailing comma
    /// on its second line is accepted, but the comma missing before "title" is noticed on the
    /// third. JsonException counts lines from zero, so the message has to give the number one
    /// higher.
    /// </summary>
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

    /// <summary>
    /// The path carries the array index and stops at the field: for [5, "six"] it is
    /// grids[0].gridSize, not the faulty element within it.
    /// </summary>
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

    /// <summary>Every shipped settings asset and the type the game reads it as.</summary>
    public static TheoryData<string, Type> ShippedAssets => new()
    {
        { ThemePalette.AssetName, typeof(ThemePalette) },
        { GameSceneBuilder.WordsSettingsAsset, typeof(WordsSettings) },
        { GameSceneBuilder.KeysSettingsAsset, typeof(KeysSettings) },
        { GameSceneBuilder.AudioSettingsAsset, typeof(AudioSettings) },
        { GameSceneBuilder.AdsSettingsAsset, typeof(AdsSettings) },
        { GameSceneBuilder.PersistenceSettingsAsset, typeof(SaveAndLoadDataSettings) },
        { GameSceneBuilder.StatsSettingsAsset, typeof(StatsSettings) },
        { GameSceneBuilder.SettingsViewSettingsAsset, typeof(SettingsViewSettings) },
        { GameSceneBuilder.TutorialSettingsAsset, typeof(TutorialSettings) },
        { PurchasesSettings.AssetName, typeof(PurchasesSettings) },
        { ShopSettings.AssetName, typeof(ShopSettings) },
    };

    /// <summary>
    /// The generated reader gives every shipped asset the same values as the general reflection-based
    /// reader with the same options would: no field is left out or read differently.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void The_generated_reader_reads_every_shipped_asset_like_the_reflection_reader(string asset, Type type)
    {
        // Finds the real resource folder starting from the test's output directory, so the assets
        // under test are the shipped ones.
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        // The type is known only at run time, so the generic Load has to be closed over it by
        // reflection. It is static, hence the null target in Invoke.
        var load = typeof(SettingsAsset).GetMethod(nameof(SettingsAsset.Load))!.MakeGenericMethod(type);
        var generated = load.Invoke(null, new object[] { resources, asset })!;

        // These options have to stay in step with those of the generated reader, or a difference
        // would say nothing about the fields. IncludeFields is needed because the serializer skips
        // public fields by default.
        var reflection = new JsonSerializerOptions
        {
            IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter() },
        };
        var expected = JsonSerializer.Deserialize(resources.LoadText(asset), type, reflection)!;

        // Compared as text, so the settings types need no equality of their own. One set of
        // options writes both sides, so a field that was read differently shows up as different
        // text.
        Assert.Equal(JsonSerializer.Serialize(expected, type, reflection), JsonSerializer.Serialize(generated, type, reflection));
    }

    [Fact]
    public void A_type_without_generated_code_is_named()
    {
        var resources = new MemoryResources().Add("settings/other.json", "{}");

        // The asset exists and "{}" is valid JSON, so the type is left as the reason for the
        // failure, and the message must name it.
        var error = Assert.Throws<InvalidOperationException>(() => SettingsAsset.Load<AnalyticsSettings>(resources, "settings/other.json"));

        Assert.Contains(nameof(AnalyticsSettings), error.Message);
    }
}
