namespace Treadstorm.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum UISliderDirection
{
    /// <summary>From left to right.</summary>
    Horizontal,
    /// <summary>From bottom to top.</summary>
    Vertical,
}
