namespace Treadstorm.Engine.UI;

/// <summary>What a tween does when it reaches its end.</summary>
public enum UITweenStyle
{
    /// <summary>Plays once to the end and stops (the finished callbacks run).</summary>
    Once,

    /// <summary>Starts again from the beginning after each end.</summary>
    Loop,

    /// <summary>Plays back and forth.</summary>
    PingPong,
}
