using System.Runtime.CompilerServices;

namespace Treadstorm.Desktop.Art;

/// <summary>A picture being painted: premultiplied float pixels, shapes composited over.</summary>
internal sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float Cx => Width / 2f;

    public float Cy => Height / 2f;

    /// <summary>Fills a shape with a colour.</summary>
    public void Fill(Shape shape, Rgba colour) => Fill(shape, (_, _, _) => colour);

    /// <summary>Fills a shape with a paint; <paramref name="opacity"/> scales its alpha.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) => FillIn(0, 0, Width, Height, shape, paint, opacity);

    /// <summary>Fills a shape that lies within the box (x0, y0)–(x1, y1); pixels outside it are not visited.</summary>
    public void FillIn(float x0, float y0, float x1, float y1, Shape shape, Paint paint, float opacity = 1f) =>
        ForTiles(x0, y0, x1, y1, shape, 0.5f, (x, y, d) =>
        {
            float coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage > 0)
            {
                Over(x, y, paint(x + 0.5f, y + 0.5f, d), coverage * opacity);
            }
        });

    /// <summary>A soft shadow or glow of a shape: alpha falls off over <paramref name="blur"/> pixels outside it.</summary>
    public void Glow(Shape shape, Rgba colour, float blur, float dx = 0, float dy = 0) =>
        ForTiles(0, 0, Width, Height, Sdf.Offset(shape, dx, dy), blur, (x, y, d) =>
        {
            float t = Math.Clamp(1 - (d / blur), 0f, 1f);
            if (t > 0)
            {
                Over(x, y, colour, t * t * (3 - (2 * t)));
            }
        });

    /// <summary>The rows a shape covers (for its gradients), found tile by tile.</summary>
    public (float Y0, float Y1) VerticalExtent(Shape shape)
    {
        float y0 = Height;
        float y1 = 0;
        ForTiles(0, 0, Width, Height, shape, 0f, (_, y, d) =>
        {
            if (d < 0)
            {
                y0 = MathF.Min(y0, y);
                y1 = MathF.Max(y1, y + 1);
            }
        });
        return y1 > y0 ? (y0, y1) : (0, Height);
    }

    /// <summary>
    /// Visits the pixels of the box whose distance to the shape is under <paramref name="reach"/>,
    /// skipping whole 8×8 tiles that the distance at their centre proves to be farther away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // painted at start-up: skip the slow first tier
    private void ForTiles(float x0, float y0, float x1, float y1, Shape shape, float reach, Action<int, int, float> visit)
    {
        const int tile = 8;
        const float halfDiagonal = 5.66f;
        int left = Math.Max(0, (int)MathF.Floor(x0) - 1);
        int top = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int right = Math.Min(Width, (int)MathF.Ceiling(x1) + 1);
        int bottom = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        for (int ty = top; ty < bottom; ty += tile)
        {
            for (int tx = left; tx < right; tx += tile)
            {
                if (shape(tx + (tile / 2f), ty + (tile / 2f)) - halfDiagonal > reach + 1)
                {
                    continue;
                }

                int yEnd = Math.Min(bottom, ty + tile);
                int xEnd = Math.Min(right, tx + tile);
                for (int y = ty; y < yEnd; y++)
                {
                    for (int x = tx; x < xEnd; x++)
                    {
                        float d = shape(x + 0.5f, y + 0.5f);
                        if (d < reach + 0.5f)
                        {
                            visit(x, y, d);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Per-pixel colour over the whole canvas (for backgrounds and textures).</summary>
    public void Shade(Func<int, int, Rgba> colourAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Over(x, y, colourAt(x, y), 1f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Over(int x, int y, Rgba c, float coverage)
    {
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        float keep = 1 - a;
        _px[i] = (c.R * a) + (_px[i] * keep);
        _px[i + 1] = (c.G * a) + (_px[i + 1] * keep);
        _px[i + 2] = (c.B * a) + (_px[i + 2] * keep);
        _px[i + 3] = a + (_px[i + 3] * keep);
    }

    /// <summary>The finished picture, straight alpha.</summary>
    public RgbaImage ToImage()
    {
        var image = new RgbaImage(Width, Height);
        byte[] o = image.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0.0005f)
            {
                continue;
            }

            o[i] = ToByte(_px[i] / a);
            o[i + 1] = ToByte(_px[i + 1] / a);
            o[i + 2] = ToByte(_px[i + 2] / a);
            o[i + 3] = ToByte(a);
        }

        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
