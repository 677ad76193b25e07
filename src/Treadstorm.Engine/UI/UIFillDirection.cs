namespace Treadstorm.Engine.UI;

/// <summary>Which way a filled sprite grows as its fill amount rises.</summary>
public enum UIFillDirection
{
    /// <summary>From the left edge to the right (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (from the top when inverted).</summary>
    Vertical,

    /// <summary>A sweep clockwise from the top around the centre (counter-clockwise when inverted).</summary>
    Radial360,
}
