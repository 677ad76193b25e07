namespace Treadstorm.Desktop.Art;

/// <summary>One named picture of the atlas: its pixel-perfect size, slicing and caption.</summary>
public sealed record SpriteDefinition(string Name, int Width, int Height, SliceBorder Border, SpriteCaption? Caption = null);
