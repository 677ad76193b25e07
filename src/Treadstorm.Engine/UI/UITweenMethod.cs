namespace Treadstorm.Engine.UI;

/// <summary>How a tween's progress is eased over its duration.</summary>
public enum UITweenMethod
{
    /// <summary>Even speed throughout.</summary>
    Linear,
    /// <summary>Slow at the start, fast at the end.</summary>
    EaseIn,
    /// <summary>Fast at the start, slow at the end.</summary>
    EaseOut,
    /// <summary>Slow at both ends.</summary>
    EaseInOut,
}
