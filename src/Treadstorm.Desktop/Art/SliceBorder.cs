namespace Treadstorm.Desktop.Art;

/// <summary>The edges of a sliced sprite that keep their size when it stretches (pixels).</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SliceBorder None;

    public static SliceBorder All(int width) => new(width, width, width, width);

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
