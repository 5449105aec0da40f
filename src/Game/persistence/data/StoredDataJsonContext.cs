using System.Text.Json.Serialization;
using Quintet.Game.Purchases;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Serialisation code for the stored document, generated at build time: public fields by their
/// own names in declaration order, enumerations as numbers, compact text. The converters write an
/// absent text as "" and an absent array as [], and read both back as present.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    GenerationMode = JsonSourceGenerationMode.Metadata,
    Converters = new[]
    {
        typeof(AbsentAsEmptyTextConverter),
        typeof(AbsentAsEmptyArrayConverter<string>),
        typeof(AbsentAsEmptyArrayConverter<bool>),
        typeof(AbsentAsEmptyArrayConverter<int>),
        typeof(AbsentAsEmptyArrayConverter<EnumTutorialStep>),
        typeof(AbsentAsEmptyArrayConverter<LanguageData>),
        typeof(AbsentAsEmptyListConverter<ProductLocalData>),
    })]
[JsonSerializable(typeof(StoredData))]
[JsonSerializable(typeof(LanguageData))]
[JsonSerializable(typeof(ProductLocalData))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(EnumTutorialStep))]
internal sealed partial class StoredDataJsonContext : JsonSerializerContext
{
}
