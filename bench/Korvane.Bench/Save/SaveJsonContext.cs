using System.Text.Json.Serialization;
using Korvane.Data;

namespace Korvane.Bench.Save;

/// <summary>System.Text.Json's source-generated reader and writer of the save, with the save's own float and vector forms.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(SaveFloatConverter), typeof(SaveVectorConverter)])]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;

/// <summary>The same reader and writer on the library's own float and vector forms (300, "X"), which are not the save's.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class PlainSaveJsonContext : JsonSerializerContext;
