namespace Treadstorm.Desktop.Art;

/// <summary>
/// Text that belongs in a picture but needs the UI font: the host draws it into the picture
/// (or over the sprite) inside the rectangle, centred, at the given pixel size.
/// </summary>
public sealed record SpriteCaption(string Text, int X, int Y, int Width, int Height, float FontSize, Rgba Colour, Rgba Outline);
