using System.Text.Json;
using System.Text.Json.Serialization;
using Quintet.Game.Ads;
using Quintet.Game.Audio;
using Quintet.Game.Keys;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Scenes;
using Quintet.Game.SettingsView;
using Quintet.Game.Shop;
using Quintet.Game.Stats;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Helpers;

/// <summary>
/// Serialisation code generated at build time for every settings asset, so reading them needs no
/// reflection: the first frames do not wait for a reflection-based reader to warm up, and the
/// natively compiled build (which cannot read types by reflection) reads them the same way.
/// A new settings asset type goes on this list.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UseStringEnumConverter = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ThemePalette))]
[JsonSerializable(typeof(WordsSettings))]
[JsonSerializable(typeof(KeysSettings))]
[JsonSerializable(typeof(AudioSettings))]
[JsonSerializable(typeof(PurchasesSettings))]
[JsonSerializable(typeof(StatsSettings))]
[JsonSerializable(typeof(ShopSettings))]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(SaveAndLoadDataSettings))]
[JsonSerializable(typeof(SettingsViewSettings))]
[JsonSerializable(typeof(TutorialSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
