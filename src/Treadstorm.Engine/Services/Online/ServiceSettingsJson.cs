using System.Text.Json;
using System.Text.Json.Serialization;

namespace Treadstorm.Engine.Services.Online;

[JsonSerializable(typeof(ServiceSettings))]
[JsonSourceGenerationOptions(
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
