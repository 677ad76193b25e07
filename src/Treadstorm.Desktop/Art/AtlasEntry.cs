namespace Treadstorm.Desktop.Art;

/// <summary>Where one sprite lies in the atlas: its page, its pixel rectangle, its default size and slicing.</summary>
public readonly record struct AtlasEntry(string Name, int Page, int X, int Y, int Width, int Height, SliceBorder Border)
{
    /// <summary>The pixel-perfect size a widget takes when it shows this sprite at its own size.</summary>
    public (int Width, int Height) DefaultSize => (Width, Height);
}
