/*
 * Lets a null list be saved as [] and so come back as an empty one, with AbsentAsEmpty handling
 * the elements.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintet.Game.Persistence;

/// <summary>Writes an absent list as []; reads a list element by element.</summary>
internal sealed class AbsentAsEmptyListConverter<T> : JsonConverter<List<T>>
{
    /// <summary>
    /// Needed for Write to be called with null at all.
    /// </summary>
    public override bool HandleNull => true;

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        AbsentAsEmpty.ReadList<T>(ref reader, options);

    public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options) =>
        AbsentAsEmpty.WriteItems<T>(writer, value, options);
}
