/*
 * Computes each scene texture pixel by pixel from integer hashes, so the same name gives the same
 * picture on each run. A name is looked up in a table of recipes; the recipe allocates a new
 * image, loops over its pixels, works out a colour from noise or from the distance to a centre,
 * and stores it as four bytes. The noise layers rest on one another: hash, smoothed lattice, sum
 * of octaves. No mutable state is shared between recipes, which lets the whole set be painted in
 * parallel.
 */
using System.Collections.Frozen;
using Treadstorm.Game.Content;
using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

/// <summary>
/// The textures of the 3D scene: four tileable arena grounds (256×256), the blob shadow under
/// tanks, particle sprites, and a 3×3 sheet of scorch marks.
/// </summary>
public static class TextureArt
{
    public const string GroundGrass = SpriteNames.Textures.GroundGrass;
    public const string GroundSand = SpriteNames.Textures.GroundSand;
    public const string GroundSnow = SpriteNames.Textures.GroundSnow;
    public const string GroundRock = SpriteNames.Textures.GroundRock;
    public const string BlobShadow = SpriteNames.Textures.BlobShadow;
    public const string Spark = SpriteNames.Textures.Spark;
    public const string Smoke = SpriteNames.Textures.Smoke;
    public const string Puff = SpriteNames.Textures.Puff;
    public const string Scorch = SpriteNames.Textures.Scorch;
    public const string FireScroll = SpriteNames.Textures.FireScroll;

    /// <summary>
    /// Must stay above Names, which reads its keys: static initialisers run in textual order. The
    /// values are delegates, so building the table paints nothing, and each call paints afresh.
    /// </summary>
    private static readonly FrozenDictionary<string, Func<RgbaImage>> Recipes = new Dictionary<string, Func<RgbaImage>>
    {
        [GroundGrass] = () => Ground(1, (n, d, x, y) =>
        {
            Rgba colour = Rgba.Lerp(Rgba.Hex("#3F6A2A"), Rgba.Hex("#6E9642"), n);
            // Broad noise up to 0.62 adds none of this tint; from there it rises to its full 60%
            // at 0.87.
            colour = Rgba.Lerp(colour, Rgba.Hex("#7D7440"), Math.Clamp((d - 0.62f) * 4, 0, 1) * 0.6f);
            return colour.Lighten((Hash(x, y, 3) - 0.5f) * 0.16f);
        }),
        [GroundSand] = () => Ground(2, (n, d, x, y) =>
        {
            // Eight whole waves fit in 256 rows, so the ripples meet at the top and bottom seam.
            // The noise shifts the phase by up to 5 radians to bend them, and it repeats as well.
            float ripple = 0.5f + (0.5f * MathF.Sin((y * MathF.PI * 2 * 8 / 256f) + (n * 5)));
            Rgba colour = Rgba.Lerp(Rgba.Hex("#C2A36A"), Rgba.Hex("#E2C98E"), (n * 0.7f) + (ripple * 0.3f));
            return colour.Lighten((Hash(x, y, 5) - 0.5f) * 0.08f);
        }),
        [GroundSnow] = () => Ground(3, (n, d, x, y) =>
        {
            Rgba colour = Rgba.Lerp(Rgba.Hex("#C9D6E2"), Rgba.Hex("#F4F8FB"), n);
            // Tints only the low areas of the broad noise: nothing from 0.3 up, 45% at 0.
            colour = Rgba.Lerp(colour, Rgba.Hex("#9FB3C6"), Math.Clamp((0.3f - d) * 3, 0, 1) * 0.5f);
            return colour.Lighten((Hash(x, y, 7) - 0.5f) * 0.05f);
        }),
        [GroundRock] = () => Ground(4, (n, d, x, y) =>
        {
            Rgba colour = Rgba.Lerp(Rgba.Hex("#2E2A27"), Rgba.Hex("#5A4E45"), n);
            // 1 on a cell border, falling to 0 at a distance of 1/12 cell; a cell is 32 pixels
            // wide, so that is about 2.7 pixels.
            float crack = Math.Clamp(1 - (Cells(x, y, 8, 11) * 12), 0, 1);
            colour = Rgba.Lerp(colour, Rgba.Hex("#141110"), crack * 0.8f);
            colour = Rgba.Lerp(colour, Rgba.Hex("#7A3A1C"), Math.Clamp((d - 0.7f) * 3, 0, 1) * 0.35f);
            return colour.Lighten((Hash(x, y, 9) - 0.5f) * 0.1f);
        }),
        [BlobShadow] = () => Radial(64, r => new Rgba(0, 0, 0, MathF.Pow(Math.Clamp(1 - r, 0, 1), 1.6f) * 0.7f)),
        [Spark] = () => Radial(32, r => Rgba.Lerp(Rgba.White, GoldLight, r * 1.5f).WithAlpha(MathF.Pow(Math.Clamp(1 - r, 0, 1), 2.2f))),
        [Smoke] = SmokePuff,
        [Puff] = DustRing,
        [Scorch] = ScorchSheet,
        [FireScroll] = FireLicks,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Every texture name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The four ground variants, in arena order.</summary>
    public static IReadOnlyList<string> Grounds { get; } = [GroundGrass, GroundSand, GroundSnow, GroundRock];

    /// <summary>Paints one texture.</summary>
    /// <exception cref="KeyNotFoundException">No texture has that name.</exception>
    public static RgbaImage Paint(string name) =>
        Recipes.TryGetValue(name, out var make) ? make() : throw new KeyNotFoundException($"no texture named '{name}'");

    /// <summary>Paints every texture, in parallel.</summary>
    public static IReadOnlyDictionary<string, RgbaImage> PaintAll()
    {
        var pictures = new RgbaImage[Names.Count];
        // Each index writes only its own slot, so no lock is needed. The dictionary is filled
        // afterwards on one thread, because Dictionary does not allow concurrent writes.
        Parallel.For(0, pictures.Length, i => pictures[i] = Paint(Names[i]));
        var byName = new Dictionary<string, RgbaImage>(pictures.Length, StringComparer.Ordinal);
        for (int i = 0; i < pictures.Length; i++)
        {
            byName.Add(Names[i], pictures[i]);
        }

        return byName;
    }

    /// <summary>A 256×256 ground from two layers of tileable noise: n (fine) and d (broad), both 0 to 1.</summary>
    private static RgbaImage Ground(int seed, Func<float, float, int, int, Rgba> colour)
    {
        const int size = 256;
        var image = new RgbaImage(size, size);
        // Rows run on several threads, each writing its own bytes. The colour callback is
        // therefore called concurrently and must not keep state between pixels.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float fine = Fbm(x, y, 16, 4, seed);
                // The offset of 100 keeps this layer's octave seeds (101 to 105) apart from those
                // of the fine layer (1 to 7), so the two patterns do not repeat each other.
                float broad = Fbm(x, y, 4, 2, seed + 100);
                Put(image, x, y, colour(fine, broad, x, y).WithAlpha(1));
            }
        });
        return image;
    }

    /// <summary>Fractal value noise that repeats every 256 pixels; <paramref name="cells"/> lattice cells across at the first octave.</summary>
    private static float Fbm(int x, int y, int cells, int octaves, int seed)
    {
        float sum = 0;
        float weight = 0.5f;
        float total = 0;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave doubles the lattice: 16 cells become 128 at the fourth, 2 pixels each.
            // Since the period is also the cell count over 256 pixels, pixel 256 would land on
            // lattice point 0 again, which makes the tile seamless.
            int period = cells << o;
            sum += ValueNoise(x * period / 256f, y * period / 256f, period, seed + o) * weight;
            total += weight;
            weight *= 0.5f;
        }

        // Four octaves weigh 0.9375 together; dividing by the total stretches the result back to
        // the 0 to 1 range. At least one octave is needed, or this is 0/0.
        return sum / total;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        // Eases the fraction so that the slope is zero at both ends (0.25 becomes about 0.156);
        // plain linear blending would show creases along the lattice lines.
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        // Wraps lattice coordinates into 0 to period - 1. The second modulo is for negatives, as
        // C# keeps the sign: with period 16, -1 gives 15 and 16 gives 0.
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        float top = Corner(x0, y0) + ((Corner(x0 + 1, y0) - Corner(x0, y0)) * fx);
        float bottom = Corner(x0, y0 + 1) + ((Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * fx);
        return top + ((bottom - top) * fy);
    }

    /// <summary>Distance to the nearest cell border of a tileable Voronoi pattern (0 on a crack), in cell units.</summary>
    private static float Cells(int x, int y, int cells, int seed)
    {
        float px = x * cells / 256f;
        float py = y * cells / 256f;
        int cx = (int)MathF.Floor(px);
        int cy = (int)MathF.Floor(py);
        float first = float.MaxValue;
        float second = float.MaxValue;
        // A cell's point may lie anywhere inside it, so the nearest one can belong to a neighbour;
        // hence the 3×3 search.
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i;
                int gy = cy + j;
                // Only the hash uses the wrapped cell; the position below keeps the unwrapped one.
                // Left of cell 0, the point of the last cell is thus reused but placed at -1, so
                // borders continue across the seam.
                int wx = ((gx % cells) + cells) % cells;
                int wy = ((gy % cells) + cells) % cells;
                float fx = gx + Hash(wx, wy, seed) - px;
                float fy = gy + Hash(wx, wy, seed + 1) - py;
                float d = MathF.Sqrt((fx * fx) + (fy * fy));
                if (d < first)
                {
                    // The old nearest becomes the runner-up; this must happen before it is
                    // overwritten.
                    second = first;
                    first = d;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        // On a border both points are equally far, giving 0. Distances of 0.3 and 0.5 give 0.1.
        return (second - first) / 2;
    }

    private static float Hash(int x, int y, int seed)
    {
        // Relies on int overflow wrapping, which already happens at x = 6; in a checked context
        // this would throw.
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result is at least 0 and never rounds
        // up to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static RgbaImage Radial(int size, Func<float, Rgba> colourAtRadius)
    {
        var image = new RgbaImage(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, with 1 at the middle of each side. Corners go
                // beyond it (about 1.39 at size 64), so recipes clamp 1 - r before a fractional
                // power, which would give NaN for a negative base.
                float r = MathF.Sqrt(((x + 0.5f - c) * (x + 0.5f - c)) + ((y + 0.5f - c) * (y + 0.5f - c))) / c;
                Put(image, x, y, colourAtRadius(r));
            }
        }

        return image;
    }

    private static RgbaImage FireLicks()
    {
        // Noise stretched up the picture: tongues that rise as the material's offset scrolls. Light
        // colours, since the glow's own orange tints them.
        const int width = 64, height = 256;
        var image = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Multiplying x by 4 fits the noise's full 256-pixel period into the 64-pixel
                // width, so both directions tile. First-octave cells come out 16 pixels wide and
                // 64 tall.
                float n = Fbm(x * 4, y, 4, 3, 33);
                // Noise up to 0.3 is fully transparent and from 0.75 fully opaque, which leaves
                // gaps between the tongues.
                float a = Math.Clamp((n - 0.3f) / 0.45f, 0, 1);
                Put(image, x, y, Rgba.Lerp(Rgba.Hex("#FFD27A"), Rgba.White, n * n).WithAlpha(a * a * (3 - (2 * a))));
            }
        }

        return image;
    }

    private static RgbaImage SmokePuff()
    {
        const int size = 64;
        var image = new RgbaImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f))) / 32f;
                float n = Fbm(x * 4, y * 4, 4, 3, 21);
                // Noise moves the radius where the puff ends between about 0.63 and 0.91. The
                // picture's sides lie at 0.98, so no edge is cut off.
                float a = Math.Clamp(1 - (r * (1.1f + (0.5f * n))), 0, 1);
                Put(image, x, y, Rgba.Lerp(Rgba.White, Grey, n).WithAlpha(a * a * 0.9f));
            }
        }

        return image;
    }

    /// <summary>A ragged ring of dust, thickest two thirds of the way out, thin in the middle: a puff seen from above.</summary>
    private static RgbaImage DustRing()
    {
        const int size = 64;
        var image = new RgbaImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x - 31.5f) / 32f;
                float v = (y - 31.5f) / 32f;
                float n = Fbm(x * 4, y * 4, 8, 3, 27);
                // Scales the distance by 0.85 to 1.15, so the ring's crest wanders between radius
                // 0.54 and 0.73.
                float r = MathF.Sqrt((u * u) + (v * v)) * (0.85f + (0.3f * n));
                // A bell curve: 1 at 0.62, about 0.37 at 0.2 to either side, and practically 0 at
                // the centre, where only the core below shows.
                float ring = MathF.Exp(-MathF.Pow((r - 0.62f) / 0.2f, 2));
                float core = 0.3f * Math.Clamp(1 - (r / 0.6f), 0, 1);
                float a = Math.Clamp(ring + core, 0, 1) * (0.7f + (0.3f * n));
                Put(image, x, y, Rgba.Lerp(Rgba.White, Grey, (1 - ring) * 0.6f).WithAlpha(a));
            }
        }

        return image;
    }

    private static RgbaImage ScorchSheet()
    {
        const int size = 384;
        const int cell = size / 3;
        var image = new RgbaImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Numbers the cells 0 to 8 row by row: pixel (200, 130) is in cell 4. The number
                // then varies the shape and the noise seed.
                int index = ((y / cell) * 3) + (x / cell);
                float u = ((x % cell) + 0.5f - (cell / 2f)) / (cell / 2f);
                float v = ((y % cell) + 0.5f - (cell / 2f)) / (cell / 2f);
                float angle = MathF.Atan2(v, u);
                // The outline's radius stays between 0.53 and 0.92, inside the cell's edge at 1,
                // so no mark spills into its neighbour. The lobe count must be whole, or the
                // outline would jump where the angle passes from π to -π. This noise repeats every
                // 128 pixels, exactly one cell, so the seed has to differ per cell.
                float ragged = 0.6f + (0.07f * MathF.Sin((angle * (3 + (index % 3))) + index)) + (0.25f * Fbm(x * 2, y * 2, 8, 3, 40 + index));
                float r = MathF.Sqrt((u * u) + (v * v)) / ragged;
                // Solid out to two thirds of the outline, then fading to nothing at the outline
                // itself.
                float a = Math.Clamp((1 - r) * 3, 0, 1) * (0.75f + (0.25f * Fbm(x, y, 16, 2, 60)));
                Put(image, x, y, Rgba.Lerp(Rgba.Hex("#050403"), Rgba.Hex("#3A2A1E"), r).WithAlpha(a * 0.9f));
            }
        }

        return image;
    }

    private static void Put(RgbaImage image, int x, int y, Rgba c)
    {
        // Rows are stored one after another, four bytes per pixel in the order R, G, B, A. The
        // coordinates are not checked: x equal to the width would hit the next row.
        int i = ((y * image.Width) + x) * 4;
        // Adding 0.5 rounds to nearest, as the cast truncates: 0.5 becomes 128. The clamp comes
        // before the byte cast so that a channel outside 0 to 1 saturates and does not wrap round.
        image.Pixels[i] = (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255);
        image.Pixels[i + 1] = (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255);
        image.Pixels[i + 2] = (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255);
        image.Pixels[i + 3] = (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255);
    }
}
