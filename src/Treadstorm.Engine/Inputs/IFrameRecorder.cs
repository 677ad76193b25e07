namespace Treadstorm.Engine.Inputs;

/// <summary>
/// Watches every frame at the engine's input boundary (<see cref="Core.EngineContext.Recorder"/>): it is
/// shown the frame's input before the frame takes it in, and told when the frame is over.
/// </summary>
public interface IFrameRecorder
{
    /// <summary>The start of a frame: <paramref name="input"/> is what the host gave it (read it now; it is reused).</summary>
    void FrameBegins(FrameInput input);

    /// <summary>
    /// The frame is over: after its destructions, before a scene switch it asked for, if any
    /// (<paramref name="sceneSwitching"/>), replaces the scene.
    /// </summary>
    void FrameEnded(bool sceneSwitching);
}
