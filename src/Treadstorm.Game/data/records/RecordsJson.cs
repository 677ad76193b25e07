using System.Text.Json.Serialization;

namespace Treadstorm.Game.Data.Records;

[JsonSerializable(typeof(PlayRecords))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    NumberHandling = JsonNumberHandling.Strict, MaxDepth = 8, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Disallow)]
internal sealed partial class RecordsJson : JsonSerializerContext;
