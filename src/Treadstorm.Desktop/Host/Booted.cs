using System.Diagnostics;
using Treadstorm.Desktop.Audio;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Engine.Core;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// What start-up made off the main thread: the engine with its first scene, the UI pictures, the sound
/// device, the window as the player left it, and the UI font (still being rasterised, for a window).
/// </summary>
internal sealed record Booted(EngineContext Engine, SpriteSheet Sheet, RaylibAudioOutput? Device, WindowPreferences Window, Task<UiFont>? Font)
{
    /// <summary>When the engine's first frame ran (a <see cref="Stopwatch"/> timestamp), or null when it has not.</summary>
    public long? FirstFrameAt { get; init; }
}
