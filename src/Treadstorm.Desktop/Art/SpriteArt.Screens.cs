/*
 * Paints the large pictures procedurally onto the canvas it is given, either by a colour function
 * run over the pixels (Shade) or by signed-distance shapes filled one over another. Build
 * registers these painters with fixed sizes, and Paint creates the canvas before calling them.
 * Widths and heights come from the canvas, but margins, rims and corner sizes are plain pixels, so
 * a much smaller canvas would make shapes overlap. Layers go on back to front: glow, ink outline,
 * face, trim, then ornaments. PaintAll runs painters in parallel, so they keep all working values
 * local.
 */
using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

/// <summary>The large pictures: the backdrop, the banners and the result panels.</summary>
public static partial class SpriteArt
{
    private static void Background(Canvas c)
    {
        Rgba top = Rgba.Hex("#2A3540");
        Rgba bottom = Rgba.Hex("#10161C");
        float w = c.Width;
        float h = c.Height;
        c.Shade((x, y) =>
        {
            float u = x / w;
            float v = y / h;
            Rgba colour = Rgba.Lerp(top, bottom, v);

            // A faint hexagonal armour pattern.
            float hx = x / 36f;
            // Odd columns are shifted down by half a cell, which staggers the pattern. For
            // example, x = 40 gives hx = 1.11, so column 1 is shifted, while x = 20 falls in the
            // unshifted column 0.
            float hy = (y / 31.2f) + ((int)MathF.Floor(hx) % 2 == 0 ? 0 : 0.5f);
            float fx = hx - MathF.Floor(hx) - 0.5f;
            float fy = hy - MathF.Floor(hy) - 0.5f;
            // Both offsets run from -0.5 to 0.5 around the cell's centre, so the larger one
            // measures closeness to a border. Above 0.46 counts as a line: that is |fx| over 0.4
            // or |fy| over 0.46.
            float edge = MathF.Max(MathF.Abs(fx) * 1.15f, MathF.Abs(fy));
            colour = colour.Lighten(edge > 0.46f ? 0.05f : 0);

            // Warm light from the lower left, and a vignette.
            float warm = MathF.Max(0, 1 - MathF.Sqrt(((u - 0.15f) * (u - 0.15f)) + ((v - 1.05f) * (v - 1.05f) * 1.6f)));
            // The light is centred just under the bottom edge (v = 1.05), and squaring makes it
            // fall off softly. Orange never exceeds 22 percent, and the top edge gets none.
            colour = Rgba.Lerp(colour, Orange, warm * warm * 0.22f);
            float vignette = ((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f));
            // The squared distance is 0.5 in a corner, giving 0.65, which the cap holds at 0.6.
            // The centre is not darkened.
            return colour.Lighten(-MathF.Min(0.6f, vignette * 1.3f));
        });
    }

    /// <summary>The title plate of the main menu: armoured steel with gold rims and rivets.</summary>
    private static void TitleBanner(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        // A six-sided plate whose side tips taper over 36 pixels. The tapers must stay within the
        // 60-pixel side borders that Build gives this sprite, or stretching would distort them.
        Shape plate = Sdf.Polygon(new(40, 10), new(w - 40, 10), new(w - 4, h / 2), new(w - 40, h - 10), new(40, h - 10), new(4, h / 2));
        c.Glow(plate, Shadow, 8, 0, 4);
        c.Fill(Sdf.Grow(plate, 3), Ink);
        c.Fill(plate, Paints.Bevel(SteelLight, SteelDark, 10, h - 10, 8, 0.25f, 0.3f));
        c.Fill(Sdf.Outline(Sdf.Grow(plate, -8), 2.5f), Gold);
        c.Fill(Sdf.Outline(Sdf.Grow(plate, -14), 1f), GoldLight.WithAlpha(0.5f));
        foreach (float x in new[] { 70f, w - 70 })
        {
            foreach (float y in new[] { 30f, h - 30 })
            {
                Plate(c, Sdf.Circle(x, y, 5f), Rim.Lighten(0.3f), GreyDeep, 2, shadow: false, outline: 1);
            }
        }
    }

    /// <summary>A full-screen overlay: clear in the middle, darker bands at the top and the bottom.</summary>
    private static void BackgroundVignette(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        c.Shade((x, y) =>
        {
            float v = (y + 0.5f) / h;
            float u = (x + 0.5f) / w;
            // The top band fades out by v = 0.22 and the bottom one starts at v = 0.72. At v =
            // 0.11 the band is 0.5, squared to 0.25, so the final alpha is about 0.21.
            float band = MathF.Max(Math.Clamp((0.22f - v) / 0.22f, 0, 1), Math.Clamp((v - 0.72f) / 0.28f, 0, 1));
            float side = Math.Clamp((MathF.Abs(u - 0.5f) - 0.38f) / 0.12f, 0, 1);
            float a = MathF.Max(band * band, side * side * 0.6f);
            return Ink.WithAlpha(a * 0.85f);
        });
    }

    private static void WaveBanner(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        // Scales the colour's own alpha so that each strip fades to nothing over the last 90
        // pixels at both ends. At x = 45, an alpha of 0.78 becomes 0.39.
        Paint fade(Rgba colour) => (x, _, _) => colour.WithAlpha(colour.A * MathF.Min(1, MathF.Min(x, w - x) / 90));
        c.Fill(Sdf.RoundRect(0, 14, w, h - 14, 4), fade(Ink.WithAlpha(0.78f)));
        c.Fill(Sdf.RoundRect(0, 10, w, 15, 1), fade(Gold));
        c.Fill(Sdf.RoundRect(0, h - 15, w, h - 10, 1), fade(Gold));
        c.Fill(Sdf.RoundRect(0, 18, w, 20, 1), fade(GoldDeep.WithAlpha(0.8f)));
        c.Fill(Sdf.RoundRect(0, h - 20, w, h - 18, 1), fade(GoldDeep.WithAlpha(0.8f)));
    }

    private static void DeathFlash(Canvas c, Rgba frame)
    {
        float w = c.Width;
        float h = c.Height;
        c.Shade((x, y) =>
        {
            float u = ((x + 0.5f) / w) - 0.5f;
            float v = ((y + 0.5f) / h) - 0.5f;
            // The larger axis wins, so the tint follows the rectangular border: 0 at the centre, 1
            // at the edges. Everything below 0.55 stays clear.
            float edge = MathF.Max(MathF.Abs(u) * 2, MathF.Abs(v) * 2);
            float a = Math.Clamp((edge - 0.55f) / 0.45f, 0, 1);
            return frame.WithAlpha(a * a * 0.85f);
        });
    }

    /// <summary>
    /// The sum x + y is constant along a diagonal, so each 14-pixel step of it switches colour: 30
    /// falls in step 2 and is gold, 20 in step 1 and is ink. Positions are canvas-wide, so separate
    /// strips share one stripe grid.
    /// </summary>
    private static void HazardStripes(Canvas c, float y0, float y1, float x0, float x1)
    {
        c.FillIn(x0, y0, x1, y1, Sdf.RoundRect(x0, y0, x1, y1, 2), (x, y, _) =>
            ((int)MathF.Floor((x + y) / 14) % 2 == 0) ? Gold : Ink);
    }

    private static void WarningTriangle(Canvas c, float cx, float cy, float s, bool bright)
    {
        // Growing the polygon rounds its corners and adds 4 * s on each side, hence the bevel
        // limits of cy - 34 * s and cy + 28 * s below. The ink outline does not scale with s.
        Shape triangle = Sdf.Grow(Sdf.Polygon(new(cx, cy - (30 * s)), new(cx + (32 * s), cy + (24 * s)), new(cx - (32 * s), cy + (24 * s))), 4 * s);
        c.Fill(Sdf.Grow(triangle, 2.5f), Ink);
        c.Fill(triangle, Paints.Bevel(bright ? GoldLight : Gold, bright ? Gold : OrangeDeep, cy - (34 * s), cy + (28 * s), 5 * s));
        Shape mark = Sdf.Union(Sdf.Segment(cx, cy - (14 * s), cx, cy + (6 * s), 7 * s), Sdf.Circle(cx, cy + (16 * s), 4 * s));
        c.Fill(mark, Ink);
    }

    /// <summary>
    /// Both states share the same geometry and differ only in colour and glow, so swapping them
    /// does not move anything. The triangles end near x = 90 and x = 422 on the 512-pixel sprite,
    /// leaving room for the caption, which spans 104 to 408.
    /// </summary>
    private static void WarningBanner(Canvas c, bool bright)
    {
        float w = c.Width;
        float h = c.Height;
        Shape band = Sdf.RoundRect(6, 16, w - 6, h - 16, 8);
        c.Glow(band, (bright ? Red : RedDeep).WithAlpha(bright ? 0.75f : 0.45f), bright ? 16 : 10);
        c.Fill(Sdf.Grow(band, 2), Ink);
        c.Fill(band, Paints.Bevel(bright ? Red.Lighten(0.15f) : Red.Lighten(-0.1f), bright ? RedDeep.Lighten(0.1f) : RedDeep.Lighten(-0.3f), 16, h - 16, 6, 0.3f, 0.3f));
        HazardStripes(c, 4, 15, 24, w - 24);
        HazardStripes(c, h - 15, h - 4, 24, w - 24);
        WarningTriangle(c, 56, h / 2, 0.95f, bright);
        WarningTriangle(c, w - 56, h / 2, 0.95f, bright);
    }

    /// <summary>
    /// Leaves the top 70 pixels free for the emblem. Callers run it first, because their ribbon (62
    /// to 106) lies across its upper edge.
    /// </summary>
    private static void ResultFrame(Canvas c, Rgba rimTop, Rgba rimBottom, Rgba faceTop, Rgba faceBottom)
    {
        float w = c.Width;
        float h = c.Height;
        Shape outer = Sdf.RoundRect(10, 70, w - 10, h - 10, 26);
        c.Glow(outer, Shadow.WithAlpha(0.6f), 10, 0, 5);
        c.Fill(Sdf.Grow(outer, 2.5f), Ink);
        c.Fill(outer, Paints.Bevel(rimTop, rimBottom, 70, h - 10, 6));
        Shape inner = Sdf.RoundRect(22, 82, w - 22, h - 22, 16);
        c.Fill(Sdf.Grow(inner, 1.5f), Ink);
        c.Fill(inner, Paints.Bevel(faceTop, faceBottom, 82, h - 22, 10, 0.12f, 0.3f, sunken: true));
        c.Fill(Sdf.Outline(Sdf.RoundRect(30, 90, w - 30, h - 30, 10), 1.5f), rimTop.WithAlpha(0.35f));
        foreach ((float x, float y) in new[] { (36f, 96f), (w - 36, 96f), (36f, h - 36), (w - 36, h - 36) })
        {
            Plate(c, Sdf.Circle(x, y, 4.5f), rimTop.Lighten(0.2f), rimBottom, 2, shadow: false, outline: 1);
        }
    }

    /// <summary>
    /// Paints one half of the wreath; side must be 1 for leaves on the right or -1 for the left.
    /// </summary>
    private static void Laurel(Canvas c, float cx, float cy, float r, int side)
    {
        // Leaves in pairs along an arc that rises from below the centre up one side.
        const int pairs = 8;
        for (int i = 0; i < pairs; i++)
        {
            float degrees = 102 + (i * 17);
            // Angles run from 102 to 221 degrees and y grows downwards. With r = 50 and side = 1,
            // the first pair sits about 10 right of and 49 below the centre, the last 38 right and
            // 33 above.
            float theta = degrees * MathF.PI / 180;
            float x = cx + (side * r * MathF.Cos(theta) * -1);
            float y = cy + (r * MathF.Sin(theta));
            // The two formulas give mirrored tilts, since an ellipse looks the same after half a
            // turn: the first pair has 192 (same as 12) on the left and -12 on the right.
            float tangent = side < 0 ? degrees + 90 : 90 - degrees;
            float size = 1 - (i * 0.05f);
            float nx = side * MathF.Cos(theta) * -1;
            float ny = MathF.Sin(theta);
            foreach (float o in new[] { -1f, 1f })
            {
                // (nx, ny) is the unit vector pointing away from the centre, so the two leaves of
                // a pair sit just outside and just inside the arc. Both shrink towards the tip,
                // down to 0.65.
                float lx = x + (o * nx * 7 * size);
                float ly = y + (o * ny * 7 * size);
                Shape leaf = Sdf.Ellipse(lx, ly, 10 * size, 4.2f * size, tangent + (o * side * 28));
                c.Fill(Sdf.Grow(leaf, 1.2f), GreenDeep.Lighten(-0.55f));
                c.Fill(leaf, Paints.Vertical(Green.Lighten(0.35f), GreenDeep, ly - 6, ly + 6));
            }
        }

        c.Fill(Sdf.Intersect(Sdf.Ring(cx, cy, r, 2.5f), (x, y) => MathF.Max((side * (cx - x)) * -1 + 2, -(y - (cy - (r * 0.55f))))), GreenDeep.Lighten(-0.3f));
    }

    private static void WinPanel(Canvas c)
    {
        float w = c.Width;
        ResultFrame(c, GoldLight, GoldDeep, Steel, SteelDark);

        // The ribbon band across the top edge.
        Shape ribbon = Sdf.Polygon(new(120, 62), new(w - 120, 62), new(w - 96, 84), new(w - 120, 106), new(120, 106), new(96, 84));
        c.Glow(ribbon, Shadow, 6, 0, 3);
        c.Fill(Sdf.Grow(ribbon, 2), Ink);
        c.Fill(ribbon, Paints.Bevel(Red.Lighten(0.2f), RedDeep, 62, 106, 6));
        c.Fill(Sdf.Outline(Sdf.Grow(ribbon, -6), 1.5f), GoldLight.WithAlpha(0.7f));

        // Wreath and stars above it.
        Laurel(c, w / 2, 50, 50, -1);
        // The star must come after both halves, as it covers the middle of the wreath. Its radius
        // of 40 around y = 46 gives the bevel's limits of 6 and 86.
        Laurel(c, w / 2, 50, 50, 1);
        Shape star = Sdf.Star(w / 2, 46, 5, 40, 17);
        c.Glow(star, GoldLight.WithAlpha(0.6f), 14);
        c.Fill(Sdf.Grow(star, 2.5f), GoldDeep.Lighten(-0.6f));
        c.Fill(star, Paints.Bevel(Cream, Orange, 6, 86, 6, 0.4f, 0.25f));
        foreach (float dx in new[] { -92f, 92f })
        {
            // The tilt changes sign with dx, so the small stars mirror each other.
            Shape small = Sdf.Star((w / 2) + dx, 36, 5, 17, 7.5f, dx < 0 ? -12 : 12);
            c.Fill(Sdf.Grow(small, 2), GoldDeep.Lighten(-0.6f));
            c.Fill(small, Paints.Bevel(GoldLight, Orange, 18, 54, 3, 0.4f, 0.25f));
        }
    }

    private static void LosePanel(Canvas c)
    {
        float w = c.Width;
        ResultFrame(c, Rim, GreyDeep, Rgba.Hex("#3A2E2E"), Rgba.Hex("#1C1414"));
        // Has the same outline as the ribbon in WinPanel; change both together to keep the two
        // results aligned.
        Shape ribbon = Sdf.Polygon(new(120, 62), new(w - 120, 62), new(w - 96, 84), new(w - 120, 106), new(120, 106), new(96, 84));
        c.Glow(ribbon, Shadow, 6, 0, 3);
        c.Fill(Sdf.Grow(ribbon, 2), Ink);
        c.Fill(ribbon, Paints.Bevel(GreyDeep.Lighten(0.15f), SteelDark, 62, 106, 6));
        c.Fill(Sdf.Outline(Sdf.Grow(ribbon, -6), 1.5f), Red.WithAlpha(0.6f));
        // Painted before the shield so that the red light shows around it rather than over it.
        c.Glow(Sdf.Circle(w / 2, 56, 30), Red.WithAlpha(0.35f), 28);
        ShieldEmblem(c, w / 2, 52, 1.2f, broken: true, Tones.Normal.Shield);
    }
}
