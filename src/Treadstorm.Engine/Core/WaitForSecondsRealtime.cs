namespace Treadstorm.Engine.Core;

/// <summary>Waits the given seconds of real time, also while the game time stands still.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>How long the wait lasts, in real seconds.</summary>
    public float seconds { get; } = seconds;
}
