using System.Text.Json.Serialization;

namespace Treadstorm.Engine;

[JsonSerializable(typeof(ServiceEvent))]
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
internal sealed partial class EventJournalJson : JsonSerializerContext;
