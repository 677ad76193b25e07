namespace Treadstorm.Engine.UI;

/// <summary>What a label does with text larger than its box.</summary>
public enum UILabelOverflow
{
    /// <summary>Lines wrap at the width; the font shrinks until the text fits the height.</summary>
    ShrinkContent,

    /// <summary>Lines wrap at the width; lines beyond the height are dropped.</summary>
    ClampContent,

    /// <summary>No wrapping: the widget takes the size of the text.</summary>
    ResizeFreely,

    /// <summary>Lines wrap at the width; the height grows to fit them.</summary>
    ResizeHeight,
}
