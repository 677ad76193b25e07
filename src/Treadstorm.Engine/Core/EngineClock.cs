namespace Treadstorm.Engine.Core;

/// <summary>
/// Every reading of a context's clock at one moment (<see cref="EngineContext.Clock"/>). A replay sets
/// its clock to the one its recording began at (<see cref="EngineContext.MoveClock"/>), so that the
/// same frames give the same times, to the last bit, and the same fixed steps.
/// </summary>
public readonly record struct EngineClock(
    double Time,
    double UnscaledTime,
    double FixedTime,
    double RealtimeSinceStartup,
    float DeltaTime,
    float UnscaledDeltaTime,
    float TimeScale,
    int FrameCount);
