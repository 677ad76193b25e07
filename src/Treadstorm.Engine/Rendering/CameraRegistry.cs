using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Rendering;

/// <summary>The enabled cameras of one engine context.</summary>
internal sealed class CameraRegistry : IEngineSystem
{
    public List<Camera> Cameras { get; } = new();
}
