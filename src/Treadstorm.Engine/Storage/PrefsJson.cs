using System.Text.Json.Serialization;

namespace Treadstorm.Engine.Storage;

[JsonSerializable(typeof(PreferenceStore.Data))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PrefsJson : JsonSerializerContext;
