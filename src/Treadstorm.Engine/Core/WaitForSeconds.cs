namespace Treadstorm.Engine.Core;

/// <summary>Waits the given seconds of game time. The same instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long the wait lasts, in game seconds.</summary>
    public float seconds { get; } = seconds;
}
