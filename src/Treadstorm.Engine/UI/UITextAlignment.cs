namespace Treadstorm.Engine.UI;

/// <summary>How each line sits in the label's width.</summary>
public enum UITextAlignment
{
    /// <summary>Lines start at the left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the right edge.</summary>
    Right,
}
