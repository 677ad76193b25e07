namespace Treadstorm.Desktop.Art;

/// <summary>The edges of a sliced sprite that keep their size when it stretches (pixels).</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SliceBorder None;

    public static SliceBorder All(int width) => new(width, width, width, width);

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// Text that belongs in a picture but needs the UI font: the host draws it into the picture
/// (or over the sprite) inside the rectangle, centred, at the given pixel size.
/// </summary>
public sealed record SpriteCaption(string Text, int X, int Y, int Width, int Height, float FontSize, Rgba Colour, Rgba Outline);

/// <summary>One named picture of the atlas: its pixel-perfect size, slicing and caption.</summary>
public sealed record SpriteDefinition(string Name, int Width, int Height, SliceBorder Border, SpriteCaption? Caption = null);
