namespace Treadstorm.Desktop.Art;

/// <summary>
/// The smaller copies of a texture that trilinear filtering samples, made on the CPU: each level
/// halves the one above (never below one pixel) by averaging its 2×2 blocks, as the GPU's own
/// mipmap generation does. Made here because the software rasterizer compiles a shader the first
/// time it is asked to generate mipmaps, which cost more than the whole chain does in C#.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, down to 1×1 (raylib's count).</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
    }

    /// <summary>
    /// Every level one after the other, the picture itself first: the layout raylib uploads from
    /// an image whose mipmap count is <see cref="LevelCount"/>.
    /// </summary>
    /// <param name="pixels">Rows from the top, <paramref name="bytesPerPixel"/> bytes per pixel.</param>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bytesPerPixel, 1);
        int levels = LevelCount(width, height);
        if (pixels.Length != width * height * bytesPerPixel)
        {
            throw new ArgumentException($"{pixels.Length} bytes do not make a {width}x{height} picture", nameof(pixels));
        }

        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)Math.Max(1, width >> i) * Math.Max(1, height >> i) * bytesPerPixel;
        }

        byte[] chain = new byte[total];
        pixels.CopyTo(chain);
        int offset = 0;
        int w = width;
        int h = height;
        for (int i = 1; i < levels; i++)
        {
            int nw = Math.Max(1, w >> 1);
            int nh = Math.Max(1, h >> 1);
            int next = offset + (w * h * bytesPerPixel);
            Halve(chain.AsSpan(offset, w * h * bytesPerPixel), w, h, chain.AsSpan(next, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            offset = next;
            w = nw;
            h = nh;
        }

        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int bpp)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = y * 2;
            int y1 = Math.Min(y0 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = x * 2;
                int x1 = Math.Min(x0 + 1, w - 1);
                int a = ((y0 * w) + x0) * bpp;
                int b = ((y0 * w) + x1) * bpp;
                int c = ((y1 * w) + x0) * bpp;
                int d = ((y1 * w) + x1) * bpp;
                int t = ((y * nw) + x) * bpp;
                for (int k = 0; k < bpp; k++)
                {
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
        }
    }
}
