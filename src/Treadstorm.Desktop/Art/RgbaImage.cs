namespace Treadstorm.Desktop.Art;

/// <summary>A picture as 8-bit RGBA pixels, rows from the top, straight (not premultiplied) alpha.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A.</summary>
    public byte[] Pixels { get; }

    /// <summary>The alpha of a pixel, 0 to 255.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];

    /// <summary>Copies <paramref name="source"/> into this picture with its top-left corner at (x, y).</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (x < 0 || y < 0 || x + source.Width > Width || y + source.Height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(source), "the picture does not fit there");
        }

        for (int row = 0; row < source.Height; row++)
        {
            Buffer.BlockCopy(source.Pixels, row * source.Width * 4, Pixels, (((y + row) * Width) + x) * 4, source.Width * 4);
        }
    }
}
