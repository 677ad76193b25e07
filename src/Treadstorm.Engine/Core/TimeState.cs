namespace Treadstorm.Engine.Core;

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
