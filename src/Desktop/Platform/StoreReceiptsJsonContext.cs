using System.Text.Json.Serialization;

namespace Quintet.Desktop.Platform;

/// <summary>Generated serialisation code of the simulated store's receipts file (an array of product ids).</summary>
[JsonSerializable(typeof(string[]))]
internal sealed partial class StoreReceiptsJsonContext : JsonSerializerContext;
