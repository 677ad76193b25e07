/*
 * Paints the interface's solid pieces by stacking fills from back to front: a glow, then a dark
 * outline, then the face, then highlights. A later fill lies over the earlier ones, so the order
 * of the calls decides which edges stay visible. Most pieces take their size from the canvas and
 * keep fixed margins, while the round button and the slider thumb use fixed pixel positions.
 * Nothing is kept between calls; the methods share the palette's colours and the distance shapes
 * built by Sdf.
 */
using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

/// <summary>The shared pieces the sprites are made of: plates, buttons, bars and frames.</summary>
public static partial class SpriteArt
{
    /// <summary>A raised plate: soft drop shadow, dark outline, bevelled face.</summary>
    private static void Plate(Canvas c, Shape shape, Rgba top, Rgba bottom, float rim, bool shadow = true, float outline = 2f)
    {
        if (shadow)
        {
            c.Glow(shape, Shadow.WithAlpha(0.35f), 4, 0, 2);
        }

        if (outline > 0)
        {
            c.Fill(Sdf.Grow(shape, outline), Ink);
        }

        (float y0, float y1) = VerticalExtent(c, shape);
        // The gradient runs between the shape's own top and bottom, so a small plate on a large
        // canvas still shows the whole range from light to dark.
        c.Fill(shape, Paints.Bevel(top, bottom, y0, y1, rim));
    }

    private static (float Y0, float Y1) VerticalExtent(Canvas c, Shape shape) => c.VerticalExtent(shape);

    private static void PanelPlate(Canvas c, Rgba top, Rgba bottom, float radius)
    {
        float w = c.Width;
        float h = c.Height;
        Shape outer = Sdf.RoundRect(3, 3, w - 3, h - 3, radius);
        c.Glow(outer, Shadow, 3, 0, 1);
        c.Fill(outer, Paints.Vertical(Rim, GreyDeep, 3, h - 3));
        // The inner edge lies 5 pixels further in, so its corner radius is 5 smaller and both
        // curves share a centre; a radius under 5 would make it negative.
        Shape inner = Sdf.RoundRect(8, 8, w - 8, h - 8, radius - 5);
        c.Fill(Sdf.Grow(inner, 1), Ink);
        c.Fill(inner, Paints.Bevel(top, bottom, 8, h - 8, 6, 0.18f, 0.25f, sunken: true));
        // With their outline the rivets reach 14 + 3.2 + 1 = 18.2 pixels in from the edges, which
        // a slice border must cover to keep them round when the panel stretches.
        foreach ((float x, float y) in new[] { (14f, 14f), (w - 14, 14f), (14f, h - 14), (w - 14, h - 14) })
        {
            Plate(c, Sdf.Circle(x, y, 3.2f), Rim.Lighten(0.3f), GreyDeep, 2, shadow: false, outline: 1);
        }
    }

    private static void Frame(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Shape outer = Sdf.RoundRect(3, 3, w - 3, h - 3, 16);
        // The hole is cut out of the shape rather than painted over, which leaves the middle of
        // the frame transparent.
        Shape band = Sdf.Subtract(outer, Sdf.RoundRect(12, 12, w - 12, h - 12, 8));
        c.Glow(band, Shadow, 3, 0, 1);
        c.Fill(Sdf.Grow(band, 1.5f), Ink);
        c.Fill(band, Paints.Bevel(GoldLight, GoldDeep, 3, h - 3, 4));
        // The groove at 7.5 runs halfway between the band's edges at 3 and 12.
        c.Fill(Sdf.Outline(Sdf.RoundRect(7.5f, 7.5f, w - 7.5f, h - 7.5f, 12), 1.2f), GoldDeep.Lighten(-0.3f));
    }

    private static void FocusFrame(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Shape ring = Sdf.Outline(Sdf.RoundRect(8, 8, w - 8, h - 8, 14), 3.5f);
        c.Glow(ring, GoldLight.WithAlpha(0.9f), 5);
        c.Fill(Sdf.Grow(ring, 1f), Ink.WithAlpha(0.7f));
        c.Fill(ring, Rgba.Hex("#FFE9A8"));
    }

    private static void ItemSlot(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Shape outer = Sdf.RoundRect(3, 3, w - 3, h - 3, 14);
        // Dark above and light below, the reverse of a panel's rim, makes the slot look sunk into
        // its ground.
        c.Fill(outer, Paints.Vertical(GreyDeep, Rim, 3, h - 3));
        Shape inner = Sdf.RoundRect(7, 7, w - 7, h - 7, 10);
        c.Fill(inner, Paints.Bevel(SteelDark, Steel, 7, h - 7, 8, 0.2f, 0.4f, sunken: true));
    }

    private static void TitleBar(Canvas c)
    {
        float w = c.Width;
        float h = c.Height;
        // The side points stand 2 pixels from the canvas edge, just the room their dark outline
        // takes.
        Shape bar = Sdf.Polygon(new(14, 6), new(w - 14, 6), new(w - 2, h / 2), new(w - 14, h - 6), new(14, h - 6), new(2, h / 2));
        c.Glow(bar, Shadow, 4, 0, 2);
        c.Fill(Sdf.Grow(bar, 2), Ink);
        c.Fill(bar, Paints.Bevel(ButtonOrange, ButtonOrangeDeep, 6, h - 6, 6));
        c.Fill(Sdf.Outline(Sdf.Grow(bar, -5), 1.2f), GoldLight.WithAlpha(0.6f));
    }

    private static void ButtonPlate(Canvas c, Rgba top, Rgba bottom, bool pressed)
    {
        float w = c.Width;
        float h = c.Height;
        float sink = pressed ? 3 : 0;
        // Pressing moves the face from 3..h - 7 down to 6..h - 4, close to h - 3, where the side
        // of a raised button ends.
        Shape body = Sdf.RoundRect(4, 3 + sink, w - 4, h - 7 + sink, 16);
        if (!pressed)
        {
            // The button's side, seen below its face.
            c.Fill(Sdf.Grow(Sdf.Offset(body, 0, 4), 2), Ink);
            c.Fill(Sdf.Offset(body, 0, 4), bottom.Lighten(-0.45f));
        }
        else
        {
            c.Fill(Sdf.Grow(body, 2), Ink);
        }

        Rgba faceTop = pressed ? top.Lighten(-0.18f) : top;
        Rgba faceBottom = pressed ? bottom.Lighten(-0.15f) : bottom;
        // This thin line parts the face from the side, so it must come after the side and before
        // the face.
        c.Fill(Sdf.Grow(body, 0.5f), Ink);
        c.Fill(body, Paints.Bevel(faceTop, faceBottom, 3 + sink, h - 7 + sink, 7, pressed ? 0.15f : 0.5f, 0.3f, sunken: pressed));

        // A glossy streak across the upper face.
        Shape gloss = Sdf.Intersect(body, Sdf.RoundRect(10, 6 + sink, w - 10, (h / 2) - 4 + sink, 8));
        c.Fill(gloss, Paints.Vertical(Rgba.White.WithAlpha(pressed ? 0.05f : 0.12f), Rgba.White.WithAlpha(0), 6 + sink, (h / 2) + sink));
    }

    private static void RoundButton(Canvas c, bool pressed)
    {
        float sink = pressed ? 3 : 0;
        float r = 38;
        // The side's centre at y 45 shows 4 pixels below a raised face at 41. The bevel ranges are
        // centre plus or minus radius (41 - 38 = 3, 41 + 38 = 79) and must change with them.
        Shape body = Sdf.Circle(44, 41 + sink, r);
        if (!pressed)
        {
            c.Fill(Sdf.Circle(44, 45, r + 2), Ink);
            c.Fill(Sdf.Circle(44, 45, r), GoldDeep.Lighten(-0.4f));
        }

        c.Fill(Sdf.Grow(body, 2), Ink);
        c.Fill(body, Paints.Bevel(Rim, GreyDeep, 3 + sink, 79 + sink, 5, 0.4f, 0.4f));
        Shape face = Sdf.Circle(44, 41 + sink, r - 7);
        c.Fill(face, Paints.Bevel(pressed ? Steel : SteelLight, SteelDark, 10 + sink, 72 + sink, 6, 0.25f, 0.3f, sunken: true));
    }

    /// <summary>A sunken bar track with rounded ends.</summary>
    private static void Trough(Canvas c, float radius)
    {
        // The half-pixel inset keeps the smoothed edge inside the canvas.
        Shape track = Sdf.RoundRect(0.5f, 0.5f, c.Width - 0.5f, c.Height - 0.5f, radius - 0.5f);
        c.Fill(track, Paints.Vertical(Ink, SteelDark, 0, c.Height));
        c.Fill(Sdf.Outline(track, 1.2f), Rim.WithAlpha(0.5f));
    }

    /// <summary>A glossy bar fill with rounded ends.</summary>
    private static void BarFill(Canvas c, Rgba top, Rgba bottom, float radius)
    {
        // The inset comes off the radius too, which keeps the ends half circles: a height of 20
        // with radius 10 gives inset 2.5, a bar 15 high and radius 7.5. At height 8 the minimum of
        // 1.5 applies, giving 5 high and radius 2.5.
        float inset = MathF.Max(1.5f, c.Height / 8f);
        Shape bar = Sdf.RoundRect(inset, inset, c.Width - inset, c.Height - inset, radius - inset);
        c.Fill(bar, Paints.Bevel(top, bottom, inset, c.Height - inset, MathF.Max(2, radius / 2), 0.35f, 0.25f));
        c.Fill(Sdf.Intersect(bar, Sdf.RoundRect(inset + 2, inset + 1, c.Width - inset - 2, c.Height / 2f, radius / 2)), Rgba.White.WithAlpha(0.22f));
    }

    private static void SliderThumb(Canvas c)
    {
        Plate(c, Sdf.Circle(22, 22, 17), Rim.Lighten(0.3f), GreyDeep, 5);
        c.Fill(Sdf.Ring(22, 22, 10, 3.5f), Paints.Vertical(GoldLight, GoldDeep, 12, 32));
        c.Fill(Sdf.Circle(22, 22, 4), GoldDeep);
    }
}
