using System.Text.Json;
using System.Text.Json.Serialization;
using Quintet.Game.Scenes;

namespace Quintet.Game.Helpers;

/// <summary>
/// Serialisation code generated at build time for the settings the loading screen reads (the
/// colour palette), so its first frame does not wait for the reflection-based reader to warm up.
/// The other settings assets are read by reflection, with the same options.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ThemePalette))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
