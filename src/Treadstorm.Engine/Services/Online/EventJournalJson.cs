using System.Text.Json.Serialization;

namespace Treadstorm.Engine.Services.Online;

[JsonSerializable(typeof(ServiceEvent))]
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
internal sealed partial class EventJournalJson : JsonSerializerContext;
