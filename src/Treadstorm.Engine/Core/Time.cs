namespace Treadstorm.Engine;

/// <summary>The clock of one engine context; advanced only by the host's frame calls.</summary>
internal sealed class TimeState
{
    public const float FixedStep = 0.02f;

    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double RealtimeSinceStartup;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
    public bool InFixedStep;
    public bool InEndOfFrame;
}

/// <summary>
/// Game time, scaled by <see cref="timeScale"/>, and real time. Inside FixedUpdate,
/// <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed step's time.
/// One frame's delta is capped at <see cref="maximumDeltaTime"/> (1/3 s).
/// </summary>
public static class Time
{
    private static TimeState State => EngineContext.Require().TimeState;

    public static float time => (float)(State.InFixedStep ? State.FixedTime : State.Time);

    public static double timeAsDouble => State.InFixedStep ? State.FixedTime : State.Time;

    public static float deltaTime => State.InFixedStep ? TimeState.FixedStep : State.DeltaTime;

    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    public static float fixedDeltaTime => TimeState.FixedStep;

    public static float fixedTime => (float)State.FixedTime;

    public static float unscaledTime => (float)State.UnscaledTime;

    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static int frameCount => State.FrameCount;

    public static float maximumDeltaTime => State.MaximumDeltaTime;

    public static float timeScale
    {
        get => State.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative");
            }

            State.TimeScale = value;
        }
    }
}
