using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintet.Game.Persistence;

/// <summary>Writes an absent array as []; reads arrays element by element with the element's generated code.</summary>
internal sealed class AbsentAsEmptyArrayConverter<T> : JsonConverter<T[]>
{
    public override bool HandleNull => true;

    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        AbsentAsEmpty.ReadList<T>(ref reader, options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[]? value, JsonSerializerOptions options) =>
        AbsentAsEmpty.WriteItems<T>(writer, value, options);
}
