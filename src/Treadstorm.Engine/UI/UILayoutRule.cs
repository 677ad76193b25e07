namespace Treadstorm.Engine.UI;

/// <summary>The rules of <see cref="UILayoutCheck"/>.</summary>
public enum UILayoutRule
{
    /// <summary>A control lies partly or wholly outside the window.</summary>
    ControlOutsideWindow,

    /// <summary>Two controls overlap.</summary>
    ControlsOverlap,

    /// <summary>A label's text reaches past the panel that holds it (or past the window).</summary>
    TextOutsidePanel,

    /// <summary>A control lies over a label that is not its own.</summary>
    TextUnderControl,

    /// <summary>The texts of two labels of one screen overlap.</summary>
    TextsOverlap,

    /// <summary>A text lies on a picture of another layout group of its screen: two groups ran into each other.</summary>
    TextOverAnotherGroup,
}
