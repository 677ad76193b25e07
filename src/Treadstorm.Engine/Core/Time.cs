namespace Treadstorm.Engine.Core;

/// <summary>
/// Game time, scaled by <see cref="timeScale"/>, and real time. Inside FixedUpdate,
/// <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed step's time.
/// One frame's delta is capped at <see cref="maximumDeltaTime"/> (1/3 s).
/// </summary>
public static class Time
{
    private static TimeState State => EngineContext.Require().TimeState;

    /// <summary>Game time in seconds: scaled, and inside FixedUpdate the time of the fixed step.</summary>
    public static float time => (float)(State.InFixedStep ? State.FixedTime : State.Time);

    /// <summary>
    /// As <see cref="time"/>, in double precision, for runs long enough that a float loses the frame.
    /// </summary>
    public static double timeAsDouble => State.InFixedStep ? State.FixedTime : State.Time;

    /// <summary>
    /// The game seconds this frame covers (the fixed step inside FixedUpdate), capped at <see
    /// cref="maximumDeltaTime"/>.
    /// </summary>
    public static float deltaTime => State.InFixedStep ? TimeState.FixedStep : State.DeltaTime;

    /// <summary>The real seconds this frame covers, for what must move while the game stands still.</summary>
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>The physics step: 0.02 s.</summary>
    public static float fixedDeltaTime => TimeState.FixedStep;

    /// <summary>The game time of the current fixed step.</summary>
    public static float fixedTime => (float)State.FixedTime;

    /// <summary>Game time without the time scale: it runs on through a pause.</summary>
    public static float unscaledTime => (float)State.UnscaledTime;

    /// <summary>Real seconds since the context started, whatever the frames did.</summary>
    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;

    /// <summary>The number of frames begun, for what must happen once per frame.</summary>
    public static int frameCount => State.FrameCount;

    /// <summary>
    /// The longest game step one frame may take (1/3 s), so a stall does not throw objects through walls.
    /// </summary>
    public static float maximumDeltaTime => State.MaximumDeltaTime;

    /// <summary>
    /// How fast game time runs against real time; 0 freezes the battle (a pause), and only real-time waits go on.
    /// </summary>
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
