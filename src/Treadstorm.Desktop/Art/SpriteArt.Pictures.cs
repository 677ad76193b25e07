/*
 * Draws the game's pictures from distance shapes: a method builds a silhouette, then lays shadow,
 * dark outline, face and details over one another on the canvas it is given. Some pictures use
 * fixed pixel positions; others take a centre and a scale that multiplies their offsets, so that
 * icons and badges can reuse them smaller. Lock serves the icon list, the pins and the badges,
 * TankTopDown is also the body of an enemy icon, and both numerals read one table of lit segments.
 * Y grows downwards, and a lambda used as a shape keeps the side where its value is negative.
 */
using System.Numerics;
using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

/// <summary>The pictures: coins, stars, icons, markers, tanks and emblems.</summary>
public static partial class SpriteArt
{
    /// <summary>
    /// The details scale with the radius, but the shadow and the 1.5 pixel outline do not, so a
    /// small coin has a relatively heavier edge.
    /// </summary>
    private static void Coin(Canvas c, float cx, float cy, float r)
    {
        Shape disc = Sdf.Circle(cx, cy, r);
        c.Glow(disc, Shadow.WithAlpha(0.3f), 3, 0, 2);
        c.Fill(Sdf.Grow(disc, 1.5f), GoldDeep.Lighten(-0.55f));
        c.Fill(disc, Paints.Bevel(GoldLight, GoldDeep, cy - r, cy + r, r * 0.22f, 0.5f, 0.3f));
        // The engraved ring never gets thinner than one pixel: radius 15 gives 1.05, and below
        // about 14.3 the minimum takes over.
        c.Fill(Sdf.Ring(cx, cy, r * 0.72f, MathF.Max(1, r * 0.07f)), GoldDeep.WithAlpha(0.8f));
        Shape star = Sdf.Star(cx, cy + (r * 0.04f), 5, r * 0.5f, r * 0.22f);
        // The same star one pixel lower, in a darker gold, leaves a thin shaded edge under the
        // bright one painted next.
        c.Fill(Sdf.Offset(star, 0, 1), GoldDeep.Lighten(-0.3f));
        c.Fill(star, Paints.Vertical(Cream, Gold, cy - (r * 0.5f), cy + (r * 0.4f)));
    }

    private static void CoinPile(Canvas c)
    {
        // The order builds the pile: the bottom row comes first, then the middle pair, then the
        // top coin, each covering part of those below it.
        foreach ((float x, float y) in new[] { (30f, 46f), (66f, 46f), (48f, 48f), (38f, 30f), (58f, 32f), (48f, 18f) })
        {
            Coin(c, x, y, 15);
        }
    }

    private static void StarPicture(Canvas c, bool filled)
    {
        // Both states use this star and the same outline width, so a star that changes from empty
        // to filled keeps its size and place.
        Shape star = Sdf.Star(24, 25.5f, 5, 21, 9.5f);
        if (filled)
        {
            c.Glow(star, Shadow.WithAlpha(0.35f), 3, 0, 2);
            c.Fill(Sdf.Grow(star, 2), GoldDeep.Lighten(-0.55f));
            c.Fill(star, Paints.Bevel(GoldLight, Orange, 4, 46, 4, 0.5f, 0.25f));
            // Intersecting with the star keeps the gleam at its upper left from spilling over the
            // edge.
            c.Fill(Sdf.Intersect(star, Sdf.Circle(18, 16, 9)), Rgba.White.WithAlpha(0.25f));
        }
        else
        {
            c.Fill(Sdf.Grow(star, 2), Ink.WithAlpha(0.8f));
            c.Fill(star, Paints.Vertical(GreyDeep, SteelDark, 4, 46));
            c.Fill(Sdf.Outline(Sdf.Grow(star, -1), 1.2f), Grey.WithAlpha(0.7f));
        }
    }

    private static void DirectionMarker(Canvas c, Tone tone)
    {
        // The arrow points up and is symmetrical about x = 24. The head's inner corners at y 28
        // lie above its outer ones at 30, which gives it swept-back barbs.
        Shape arrow = Sdf.Polygon(new(24, 4), new(44, 30), new(31, 28), new(31, 44), new(17, 44), new(17, 28), new(4, 30));
        // The glow takes the marker's own light colour and has no offset, so it reads as light
        // around the arrow and not as a shadow below it.
        c.Glow(arrow, tone.Light.WithAlpha(0.5f), 4);
        c.Fill(Sdf.Grow(arrow, 2), Ink);
        c.Fill(arrow, Paints.Bevel(tone.Light, tone.Deep, 4, 44, 4));
    }

    private static void JoystickBase(Canvas c)
    {
        // The base is translucent, more so in the middle than at the rim, so the playing field
        // stays visible under it.
        c.Fill(Sdf.Circle(100, 100, 96), Paints.Radial(SteelDark.WithAlpha(0.25f), Ink.WithAlpha(0.55f), 100, 100, 96));
        c.Fill(Sdf.Ring(100, 100, 93, 5), Paints.Vertical(Rim.WithAlpha(0.85f), GreyDeep.WithAlpha(0.85f), 4, 196));
        c.Fill(Sdf.Ring(100, 100, 62, 2), Rim.WithAlpha(0.25f));
        for (int i = 0; i < 4; i++)
        {
            // One triangle at the top is turned about the centre by 0, 90, 180 and 270 degrees. It
            // spans 70 to 86 pixels from the centre, between the faint ring at 62 and the outer
            // one at 93.
            Shape notch = Sdf.Rotate(Sdf.Polygon(new(100, 14), new(112, 30), new(88, 30)), 100, 100, i * 90);
            c.Fill(notch, Gold.WithAlpha(0.85f));
        }
    }

    private static void JoystickHandle(Canvas c)
    {
        Shape knob = Sdf.Circle(48, 47, 40);
        c.Glow(knob, Shadow, 6, 0, 3);
        c.Fill(Sdf.Grow(knob, 2), Ink);
        // The light's centre at (36, 34) is up and left of the knob's own at (48, 47), which makes
        // the flat disc look domed.
        c.Fill(knob, Paints.Radial(Rim.Lighten(0.35f), Steel, 36, 34, 52));
        c.Fill(Sdf.Ring(48, 47, 30, 4), Paints.Vertical(GoldLight, GoldDeep, 17, 77));
        c.Fill(Sdf.Ellipse(38, 32, 14, 8, -25), Rgba.White.WithAlpha(0.3f));
    }

    private static void CloseButton(Canvas c)
    {
        Plate(c, Sdf.Circle(32, 31, 26), Red.Lighten(0.25f), RedDeep, 6);
        // The strokes are joined before they are outlined. Outlined one by one, the second
        // stroke's dark edge would cut across the first.
        Shape cross = Sdf.Union(Sdf.Segment(22, 21, 42, 41, 7), Sdf.Segment(42, 21, 22, 41, 7));
        c.Fill(Sdf.Grow(cross, 1.5f), RedDeep.Lighten(-0.5f));
        c.Fill(cross, Cream);
    }

    /// <summary>An icon: a light glyph with a dark outline and a soft shadow, on a transparent square.</summary>
    private static void IconGlyph(Canvas c, Action<Canvas, float, float, float, Rgba> glyph)
    {
        // The dark copy is 8% larger and 2 pixels lower. For a glyph reaching 20 pixels from its
        // centre it ends at 55.6 against 52 below, but at 12.4 against 12 above, so the dark edge
        // shows mostly underneath.
        glyph(c, 32, 34, 1.08f, Ink.WithAlpha(0.85f));
        glyph(c, 32, 32, 1, Cream);
    }

    /// <summary>
    /// Pairs a sprite name with its glyph. A glyph gets the canvas, its centre, a scale and a
    /// colour, and multiplies its offsets by the scale because IconGlyph calls it at two sizes.
    /// </summary>
    private static IEnumerable<(string, Action<Canvas, float, float, float, Rgba>)> Icons()
    {
        yield return ("icon_pause", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.RoundRect(x - (14 * s), y - (18 * s), x - (4 * s), y + (18 * s), 2 * s),
            Sdf.RoundRect(x + (4 * s), y - (18 * s), x + (14 * s), y + (18 * s), 2 * s)), k));
        // Growing the triangle by 2 rounds its corners and also widens it, from -11..17 to about
        // -13..19.
        yield return ("icon_play", (c, x, y, s, k) => c.Fill(Sdf.Grow(Sdf.Polygon(
            new(x - (11 * s), y - (17 * s)), new(x + (17 * s), y), new(x - (11 * s), y + (17 * s))), 2 * s), k));
        // The three strokes start from the same point at the left, so the arrow's tip has no gap.
        yield return ("icon_back", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Segment(x - (16 * s), y, x + (16 * s), y, 8 * s),
            Sdf.Segment(x - (16 * s), y, x - (3 * s), y - (13 * s), 8 * s),
            Sdf.Segment(x - (16 * s), y, x - (3 * s), y + (13 * s), 8 * s)), k));
        yield return ("icon_settings", (c, x, y, s, k) => c.Fill(Sdf.Subtract(Sdf.Gear(x, y, 15 * s, 8, 6 * s), Sdf.Circle(x, y, 7 * s)), k));
        // The dot and stem are cut out of the disc, not painted on it, because a glyph has a
        // single colour.
        yield return ("icon_info", (c, x, y, s, k) => c.Fill(Sdf.Subtract(Sdf.Circle(x, y, 20 * s), Sdf.Union(
            Sdf.Circle(x, y - (9 * s), 3.5f * s), Sdf.RoundRect(x - (3.5f * s), y - (3 * s), x + (3.5f * s), y + (13 * s), 1.5f * s))), k));
        // The two sound waves are rings about the speaker's mouth, clipped by a wedge that opens
        // 45 degrees up and down to the right. The wedge ends at x + 30, past the outer wave's
        // reach of 2 + 19 + 2 = 23.
        yield return ("icon_sound", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Polygon(new(x - (18 * s), y - (7 * s)), new(x - (9 * s), y - (7 * s)), new(x + (2 * s), y - (17 * s)),
                new(x + (2 * s), y + (17 * s)), new(x - (9 * s), y + (7 * s)), new(x - (18 * s), y + (7 * s))),
            Sdf.Intersect(Sdf.Ring(x + (2 * s), y, 11 * s, 4 * s), Sdf.Polygon(new(x + (6 * s), y), new(x + (30 * s), y - (24 * s)), new(x + (30 * s), y + (24 * s)))),
            Sdf.Intersect(Sdf.Ring(x + (2 * s), y, 19 * s, 4 * s), Sdf.Polygon(new(x + (6 * s), y), new(x + (30 * s), y - (24 * s)), new(x + (30 * s), y + (24 * s))))), k));
        // Each stem stands just inside the right edge of its note head (-10 + 7 = -3 against -4),
        // so the two overlap and join.
        yield return ("icon_music", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Ellipse(x - (10 * s), y + (12 * s), 7 * s, 5.5f * s, -20), Sdf.Ellipse(x + (12 * s), y + (8 * s), 7 * s, 5.5f * s, -20),
            Sdf.Segment(x - (4 * s), y + (12 * s), x - (4 * s), y - (16 * s), 3.5f * s), Sdf.Segment(x + (18 * s), y + (8 * s), x + (18 * s), y - (20 * s), 3.5f * s),
            Sdf.Segment(x - (4 * s), y - (15 * s), x + (18 * s), y - (19 * s), 6 * s)), k));
        // Roof and walls are joined first and the door is cut from the result. The door ends at
        // 19, one unit below the walls, so no thin sill is left.
        yield return ("icon_home", (c, x, y, s, k) => c.Fill(Sdf.Subtract(Sdf.Union(
            Sdf.Polygon(new(x, y - (20 * s)), new(x + (21 * s), y), new(x - (21 * s), y)),
            Sdf.RoundRect(x - (14 * s), y - (2 * s), x + (14 * s), y + (18 * s), 2 * s)),
            Sdf.RoundRect(x - (4.5f * s), y + (5 * s), x + (4.5f * s), y + (19 * s), 1.5f * s)), k));
        yield return ("icon_lock", (c, x, y, s, k) => Lock(c, x, y, s, k));
        yield return ("icon_video", (c, x, y, s, k) => c.Fill(Sdf.Subtract(
            Sdf.RoundRect(x - (21 * s), y - (15 * s), x + (21 * s), y + (15 * s), 6 * s),
            Sdf.Polygon(new(x - (6 * s), y - (9 * s)), new(x + (10 * s), y), new(x - (6 * s), y + (9 * s)))), k));
        // Both strokes use the corner at (-5, 12), which joins them without a notch.
        yield return ("icon_check", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Segment(x - (16 * s), y + (1 * s), x - (5 * s), y + (12 * s), 8 * s),
            Sdf.Segment(x - (5 * s), y + (12 * s), x + (16 * s), y - (12 * s), 8 * s)), k));
        yield return ("icon_plus", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Segment(x - (15 * s), y, x + (15 * s), y, 9 * s), Sdf.Segment(x, y - (15 * s), x, y + (15 * s), 9 * s)), k));
        // The wedge starts at the ring's centre and reaches past its top, opening a gap there. The
        // upright stroke is added after the cut, or the wedge would remove most of it.
        yield return ("icon_quit", (c, x, y, s, k) => c.Fill(Sdf.Union(
            Sdf.Subtract(Sdf.Ring(x, y + (3 * s), 16 * s, 5 * s), Sdf.Grow(Sdf.Polygon(new(x, y + (3 * s)), new(x - (11 * s), y - (22 * s)), new(x + (11 * s), y - (22 * s))), 1.5f * s)),
            Sdf.Segment(x, y - (19 * s), x, y + (1 * s), 5 * s)), k));
    }

    private static void Lock(Canvas c, float x, float y, float s, Rgba k)
    {
        // The lambda is negative above y - 2s, so the ring is kept as an arch that ends where the
        // body starts.
        Shape shackle = Sdf.Intersect(Sdf.Ring(x, y - (6 * s), 10 * s, 5 * s), (_, py) => py - (y - (2 * s)));
        // The ring curves inwards below its centre at y - 6s. These straight legs cover the same
        // band, 7.5 to 12.5 units from the middle, and run 2 units into the body so that no gap
        // shows.
        Shape legs = Sdf.Union(
            Sdf.RoundRect(x - (12.5f * s), y - (7 * s), x - (7.5f * s), y, 1),
            Sdf.RoundRect(x + (7.5f * s), y - (7 * s), x + (12.5f * s), y, 1));
        Shape body = Sdf.RoundRect(x - (16 * s), y - (2 * s), x + (16 * s), y + (20 * s), 4 * s);
        Shape hole = Sdf.Union(Sdf.Circle(x, y + (7 * s), 3.5f * s), Sdf.RoundRect(x - (1.6f * s), y + (7 * s), x + (1.6f * s), y + (14 * s), 1));
        // The keyhole is cut from the body alone, so what is behind the lock shows through. A
        // single fill keeps a translucent colour even where the parts overlap.
        c.Fill(Sdf.Union(shackle, legs, Sdf.Subtract(body, hole)), k);
    }

    private static void LevelPin(Canvas c, bool unlocked)
    {
        // A map pin: a disc with a point, carrying a flag (open) or a lock (closed).
        Shape pin = Sdf.Union(Sdf.Circle(48, 44, 34), Sdf.Polygon(new(22, 62), new(74, 62), new(48, 106)));
        // The ground shadow lies at the pin's tip and comes first, so that the tip stands on it.
        c.Fill(Sdf.Ellipse(48, 106, 16, 4), Shadow);
        Plate(c, pin, unlocked ? Gold : Grey, unlocked ? OrangeDeep : GreyDeep, 6);
        Shape inner = Sdf.Circle(48, 44, 25);
        c.Fill(inner, Paints.Bevel(unlocked ? Green : Steel, unlocked ? GreenDeep : SteelDark, 19, 69, 5, 0.2f, 0.35f, sunken: true));
        if (unlocked)
        {
            c.Fill(Sdf.RoundRect(36, 26, 40, 62, 1.5f), Cream);
            // The flag starts at x 40, the pole's right edge; its outline, painted after the pole,
            // overlaps it by a pixel and marks the join.
            Shape flag = Sdf.Polygon(new(40, 27), new(62, 33), new(40, 44));
            c.Fill(Sdf.Grow(flag, 1), RedDeep.Lighten(-0.4f));
            c.Fill(flag, Paints.Vertical(Red.Lighten(0.2f), Red, 27, 44));
        }
        else
        {
            // At scale 0.9 the lock's lower corners are about 23 pixels from the centre, so it
            // fits the inner disc of radius 25.
            Lock(c, 48, 44, 0.9f, Grey.Lighten(0.4f));
        }
    }

    private static void SubLevelBadge(Canvas c, bool unlocked)
    {
        Shape badge = Sdf.Circle(36, 35, 30);
        Plate(c, badge, unlocked ? GoldLight : Grey, unlocked ? GoldDeep : GreyDeep, 5);
        c.Fill(Sdf.Circle(36, 35, 22), Paints.Bevel(unlocked ? Orange : Steel, unlocked ? OrangeDeep : SteelDark, 13, 57, 5, 0.25f, 0.35f, sunken: true));
        // An open badge leaves its middle free for the number; a closed one fills it with the
        // lock.
        if (!unlocked)
        {
            Lock(c, 36, 33, 0.7f, Grey.Lighten(0.35f));
        }
    }

    /// <summary>A passed sub-level: the badge in green, its number drawn over it like an open one's.</summary>
    private static void SubLevelPassedBadge(Canvas c)
    {
        // Centres and radii repeat those of SubLevelBadge, so the states can replace one another
        // without a jump. Change both together.
        Plate(c, Sdf.Circle(36, 35, 30), Green.Lighten(0.35f), GreenDeep, 5);
        c.Fill(Sdf.Circle(36, 35, 22), Paints.Bevel(Green, GreenDeep, 13, 57, 5, 0.25f, 0.35f, sunken: true));
    }

    /// <summary>A white tick on a green disc with a dark rim: "passed".</summary>
    private static void Tick(Canvas c)
    {
        Shape disc = Sdf.Circle(20, 20, 17);
        c.Glow(disc, Shadow.WithAlpha(0.4f), 3, 0, 1.5f);
        c.Fill(Sdf.Grow(disc, 2), Ink);
        c.Fill(disc, Paints.Bevel(Green.Lighten(0.2f), GreenDeep, 3, 37, 3, 0.35f, 0.3f));
        // The strokes meet at (17, 27), and the union lets a single outline run round the whole
        // tick.
        Shape tick = Sdf.Union(Sdf.Segment(10.5f, 20.5f, 17f, 27f, 4.4f), Sdf.Segment(17f, 27f, 29.5f, 12.5f, 4.4f));
        c.Fill(Sdf.Grow(tick, 1.2f), GreenDeep.Lighten(-0.4f));
        c.Fill(tick, Rgba.White);
    }

    /// <summary>A tank seen from above, pointing up, scaled by <paramref name="s"/> around (cx, cy).</summary>
    private static void TankTopDown(Canvas c, float cx, float cy, float s, Rgba top, Rgba bottom, int barrels, Rgba? trim)
    {
        // X and Y turn units measured from the tank's centre into pixels. With cx 28 and s 0.5,
        // X(-36) is 28 - 18 = 10.
        float X(float v) => cx + (v * s);
        float Y(float v) => cy + (v * s);

        Shape hullShadow = Sdf.RoundRect(X(-36), Y(-36), X(36), Y(40), 8 * s);
        c.Glow(hullShadow, Shadow, 5 * s, 0, 3 * s);

        // Tracks with tread bars.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side < 0 ? X(-36) : X(22);
            float x1 = side < 0 ? X(-22) : X(36);
            Shape track = Sdf.RoundRect(x0, Y(-38), x1, Y(38), 5 * s);
            c.Fill(Sdf.Grow(track, 1.5f * s), Ink);
            c.Fill(track, (x, y, d) =>
            {
                // Dividing by s puts the distance from the track's top back into units, so the
                // bars repeat every 7 units at any scale: 3 dark, then 4 lighter. At 8 units the
                // remainder is 1, a dark bar; at 5 it is a gap.
                bool tread = ((y - Y(-38)) / s % 7) < 3;
                // The outermost 2 units are lightened, which gives the track a worn edge; d is
                // negative inside the shape.
                return (tread ? SteelDark : GreyDeep).Lighten(d > -2 * s ? 0.15f : 0);
            });
        }

        // Hull, turret and barrels.
        Shape hull = Sdf.Polygon(new(X(-25), Y(-30)), new(X(-18), Y(-36)), new(X(18), Y(-36)), new(X(25), Y(-30)),
            new(X(25), Y(34)), new(X(20), Y(38)), new(X(-20), Y(38)), new(X(-25), Y(34)));
        // The hull reaches 25 units out and the tracks begin at 22, so it must follow them to
        // cover their inner edges.
        c.Fill(Sdf.Grow(hull, 2 * s), Ink);
        c.Fill(hull, Paints.Bevel(top, bottom, Y(-36), Y(38), 5 * s, 0.35f, 0.35f));
        c.Fill(Sdf.RoundRect(X(-16), Y(22), X(16), Y(32), 2 * s), bottom.Lighten(-0.25f));
        float[] offsets = barrels switch { 0 => [], 1 => [0f], 2 => [-5f, 5f], _ => [-8f, 0f, 8f] };
        foreach (float o in offsets)
        {
            // The barrels run down to -6, while the turret's top is at 4 - 17 = -13. The turret is
            // painted later and hides their lower ends.
            Shape barrel = Sdf.RoundRect(X(o - 3.2f), Y(-46), X(o + 3.2f), Y(-6), 1.5f * s);
            c.Fill(Sdf.Grow(barrel, 1.5f * s), Ink);
            // The colour depends on the distance from the barrel's axis, from 0 in the middle to 1
            // at 3.2 units, which makes it look round.
            c.Fill(barrel, (x, _, _) => Rgba.Lerp(top.Lighten(0.2f), bottom, MathF.Abs(x - X(o)) / (3.2f * s)));
            c.Fill(Sdf.RoundRect(X(o - 4.2f), Y(-48), X(o + 4.2f), Y(-41), 1.5f * s), trim ?? bottom.Lighten(-0.2f));
        }

        if (barrels == 0)
        {
            // The explosive carrier: a crate of charges instead of a gun.
            Shape crate = Sdf.RoundRect(X(-15), Y(-22), X(15), Y(14), 3 * s);
            c.Fill(Sdf.Grow(crate, 1.5f * s), Ink);
            c.Fill(crate, Paints.Bevel(Red, RedDeep, Y(-22), Y(14), 4 * s));
            c.Fill(Sdf.Union(Sdf.Segment(X(-10), Y(-17), X(10), Y(9), 3 * s), Sdf.Segment(X(10), Y(-17), X(-10), Y(9), 3 * s)), trim ?? Gold);
            // The carrier has no turret, so drawing ends here; its barrel loop above ran over an
            // empty array.
            return;
        }

        Shape turret = Sdf.Circle(X(0), Y(4), 17 * s);
        c.Fill(Sdf.Grow(turret, 2 * s), Ink);
        c.Fill(turret, Paints.Radial(top.Lighten(0.35f), bottom, X(-5), Y(-3), 24 * s));
        if (trim is Rgba t)
        {
            c.Fill(Sdf.Ring(X(0), Y(4), 12 * s, 2.5f * s), t);
        }

        c.Fill(Sdf.Circle(X(0), Y(4), 5 * s), bottom.Lighten(-0.2f));
    }

    /// <summary>
    /// An enemy kind's icon: a small top-down tank in its colours, boss-class kinds with rotor arms, and
    /// the kind's number in a dark badge at the top left, so that two kinds of like colours never look alike.
    /// </summary>
    private static void EnemyIcon(Canvas c, Rgba top, Rgba bottom, int barrels, Rgba? trim, bool boss, int number)
    {
        // The arms and rotors go under the tank, which hides where the arms cross.
        if (boss)
        {
            // Boss-class machines fly: a ring of rotor arms behind the hull.
            foreach (float angle in new[] { 45f, 135f })
            {
                // The bar reaches 24 pixels from the centre, so at 45 degrees its ends come to
                // about 17 across and 17 down, close to the rotors at the corners.
                Shape arm = Sdf.Rotate(Sdf.RoundRect(4, 25, 52, 31, 3), 28, 28, angle);
                c.Fill(Sdf.Grow(arm, 1), Ink);
                c.Fill(arm, GreyDeep);
            }

            foreach ((float x, float y) in new[] { (9f, 9f), (47f, 9f), (9f, 47f), (47f, 47f) })
            {
                c.Fill(Sdf.Circle(x, y, 7), Ink.WithAlpha(0.8f));
                c.Fill(Sdf.Ring(x, y, 6, 1.5f), (trim ?? Rim).WithAlpha(0.9f));
            }
        }

        TankTopDown(c, 28, 30, 0.5f, top, bottom, barrels, trim);
        // The badge comes last because it covers the hull's corner and nearly all of the upper
        // left rotor.
        c.Fill(Sdf.Circle(13, 13, 12.5f), Ink);
        c.Fill(Sdf.Ring(13, 13, 12.5f, 1.2f), Cream.WithAlpha(0.9f));
        // Numeral shows the last digit of the number, so 12 would appear as 2.
        c.Fill(Numeral(number, 13, 13, 15f), Cream);
    }

    /// <summary>
    /// The index is the digit and the letters name its lit strokes: a top, b and c right, d bottom,
    /// e and f left, g middle. Digit 4 is f, g, b and c. Their order does not matter, but both
    /// numeral methods must define all seven letters.
    /// </summary>
    private static readonly string[] LitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    /// <summary>A seven-segment digit <paramref name="height"/> pixels tall, centred on (cx, cy).</summary>
    private static Shape Numeral(int digit, float cx, float cy, float height)
    {
        // The height is measured between the middle lines of the top and bottom strokes, so the
        // ink reaches a little further. A height of 15 gives h 7.5, w 4.5, thick 2.55 and gap
        // 1.02.
        float h = height / 2f;
        float w = height * 0.3f;
        float thick = height * 0.17f;
        float gap = thick * 0.4f;
        var segments = new Dictionary<char, Shape>
        {
            ['a'] = Sdf.Segment(cx - w + gap, cy - h, cx + w - gap, cy - h, thick),
            ['g'] = Sdf.Segment(cx - w + gap, cy, cx + w - gap, cy, thick),
            ['d'] = Sdf.Segment(cx - w + gap, cy + h, cx + w - gap, cy + h, thick),
            ['f'] = Sdf.Segment(cx - w, cy - h + gap, cx - w, cy - gap, thick),
            ['b'] = Sdf.Segment(cx + w, cy - h + gap, cx + w, cy - gap, thick),
            ['e'] = Sdf.Segment(cx - w, cy + gap, cx - w, cy + h - gap, thick),
            ['c'] = Sdf.Segment(cx + w, cy + gap, cx + w, cy + h - gap, thick),
        };
        // The remainder keeps numbers from 10 up inside the table, but a negative one that is not
        // a multiple of ten would index below zero and throw.
        return Sdf.Union([.. LitSegments[digit % 10].Select(s => segments[s])]);
    }

    /// <summary>A bold seven-segment numeral, slightly slanted, in brass with a dark outline.</summary>
    private static void Digit(Canvas c, int digit)
    {
        // These are the middle lines of the strokes on a fixed grid; the gap shortens each stroke
        // at its ends, so that neighbours do not pile up in the corners.
        const float left = 12;
        const float right = 42;
        const float top = 10;
        const float mid = 40;
        const float bottom = 70;
        const float thick = 10;
        const float gap = 4;
        var segments = new Dictionary<char, Shape>
        {
            ['a'] = Sdf.Segment(left + gap, top, right - gap, top, thick),
            ['g'] = Sdf.Segment(left + gap, mid, right - gap, mid, thick),
            ['d'] = Sdf.Segment(left + gap, bottom, right - gap, bottom, thick),
            ['f'] = Sdf.Segment(left, top + gap, left, mid - gap, thick),
            ['b'] = Sdf.Segment(right, top + gap, right, mid - gap, thick),
            ['e'] = Sdf.Segment(left, mid + gap, left, bottom - gap, thick),
            ['c'] = Sdf.Segment(right, mid + gap, right, bottom - gap, thick),
        };
        // There is no remainder here as in Numeral: a digit outside 0 to 9 throws.
        Shape upright = Sdf.Union([.. LitSegments[digit].Select(s => segments[s])]);
        // The slant comes from shifting the sampling point. At y 10 it reads 3 pixels further
        // left, so the top of the digit moves 3 to the right; at y 70 the foot moves 3 to the
        // left, and y 40 stays put.
        Shape shape = (x, y) => upright(x + ((y - 40) * 0.1f), y);
        c.Glow(shape, Shadow, 3, 1, 3);
        c.Fill(Sdf.Grow(shape, 3), Ink);
        c.Fill(shape, Paints.Bevel(Cream, Gold, top - 5, bottom + 5, 3, 0.3f, 0.3f));
        // The lambda is negative above the middle line, so this translucent gold tints the digit's
        // upper half.
        c.Fill(Sdf.Intersect(shape, (_, y) => y - mid), Gold.Lighten(-0.12f).WithAlpha(0.5f));
    }

    private static void RepairKit(Canvas c, float cx, float cy, float s, Tone cross)
    {
        Shape box = Sdf.RoundRect(cx - (36 * s), cy - (30 * s), cx + (36 * s), cy + (34 * s), 7 * s);
        // Plate's shadow and outline are in pixels, so they keep their width when s changes.
        Plate(c, box, Rgba.Hex("#8C9A5A"), OliveDeep, 6 * s);
        c.Fill(Sdf.RoundRect(cx - (36 * s), cy - (30 * s), cx + (36 * s), cy - (18 * s), 6 * s), OliveDeep.Lighten(-0.2f).WithAlpha(0.6f));
        c.Fill(Sdf.RoundRect(cx - (10 * s), cy - (40 * s), cx + (10 * s), cy - (30 * s), 3 * s), GreyDeep);
        // Both bars centre on cy + 7s. With its cream border of 3 the cross begins at -17, one
        // unit below the lid's band, which ends at -18.
        Shape shape = Sdf.Union(Sdf.RoundRect(cx - (8 * s), cy - (14 * s), cx + (8 * s), cy + (28 * s), 2 * s),
            Sdf.RoundRect(cx - (21 * s), cy - (1 * s), cx + (21 * s), cy + (15 * s), 2 * s));
        c.Fill(Sdf.Grow(shape, 3 * s), Cream);
        c.Fill(shape, Paints.Vertical(cross.Light, cross.Deep, cy - (14 * s), cy + (28 * s)));
    }

    private static void SpeedBadge(Canvas c, float cx, float cy, float s, Tone badge)
    {
        Plate(c, Sdf.Circle(cx, cy, 38 * s), badge.Light, badge.Deep, 7 * s);
        // With its outline the bolt reaches about 33 units from the centre, so it stays on the
        // plate of radius 38.
        Shape bolt = Sdf.Polygon(new(cx + (6 * s), cy - (30 * s)), new(cx - (16 * s), cy + (4 * s)), new(cx - (1 * s), cy + (4 * s)),
            new(cx - (8 * s), cy + (30 * s)), new(cx + (17 * s), cy - (6 * s)), new(cx + (2 * s), cy - (6 * s)));
        c.Fill(Sdf.Grow(bolt, 2.5f * s), Ink);
        c.Fill(bolt, Paints.Vertical(GoldLight, Orange, cy - (30 * s), cy + (30 * s)));
    }

    /// <summary>
    /// A broken shield ignores the face colours and turns grey, with a crack cut through it.
    /// </summary>
    private static void ShieldEmblem(Canvas c, float cx, float cy, float s, bool broken, Tone face)
    {
        // A heater shield: a gently arched top, straight sides, curving to a point.
        var points = new List<Vector2>();
        // Nine points run from left to right along the top; the sine lifts the arch from 32 units
        // above the centre at its ends to 38 in the middle.
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            points.Add(new(cx + ((-30 + (60 * t)) * s), cy - ((32 + (6 * MathF.Sin(t * MathF.PI))) * s)));
        }

        // Thirteen points follow a quadratic Bézier curve from the right side (30, -2) to the tip
        // (0, 40), pulled towards (29, 26).
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            Vector2 p0 = new(cx + (30 * s), cy - (2 * s));
            Vector2 p1 = new(cx + (29 * s), cy + (26 * s));
            Vector2 p2 = new(cx, cy + (40 * s));
            points.Add(((1 - t) * (1 - t) * p0) + (2 * (1 - t) * t * p1) + (t * t * p2));
        }

        // Mirrors the right side back up the left, from index 20 down to 9. The tip at 21 is
        // skipped so it is not added twice, and 0 to 8 already span the whole arch. The start
        // value is read once, so adding points does not lengthen the loop.
        for (int i = points.Count - 2; i >= 9; i--)
        {
            points.Add(new(cx - (points[i].X - cx), points[i].Y));
        }

        Shape outer = Sdf.Polygon([.. points]);
        // The zigzag runs from -44 to 46, past the shield's own -38 and 40, so it splits the
        // shield from edge to edge.
        Shape crack = Sdf.Polygon(new(cx - (4 * s), cy - (44 * s)), new(cx + (6 * s), cy - (14 * s)), new(cx - (4 * s), cy + (2 * s)),
            new(cx + (8 * s), cy + (46 * s)), new(cx + (2 * s), cy + (46 * s)), new(cx - (10 * s), cy + (2 * s)), new(cx, cy - (14 * s)), new(cx - (10 * s), cy - (44 * s)));
        Shape shield = broken ? Sdf.Subtract(outer, crack) : outer;
        Rgba top = broken ? Grey : face.Light;
        Rgba bottom = broken ? GreyDeep : face.Deep;
        c.Glow(shield, Shadow, 4 * s, 0, 2 * s);
        c.Fill(Sdf.Grow(shield, 2 * s), Ink);
        // The whole shield gets the rim's colours first; the smaller inner face then covers all
        // but the border.
        c.Fill(shield, Paints.Bevel(broken ? Rim : GoldLight, broken ? GreyDeep : GoldDeep, cy - (40 * s), cy + (40 * s), 4 * s));
        // The face stands 7 units in from the outer edge but just 2 from the crack. In an intact
        // shield the second shape changes nothing, since the shrunken one already lies within it.
        Shape inner = Sdf.Intersect(Sdf.Grow(outer, -7 * s), broken ? Sdf.Grow(Sdf.Subtract(outer, crack), -2 * s) : outer);
        c.Fill(inner, Paints.Bevel(top, bottom, cy - (34 * s), cy + (34 * s), 5 * s, 0.3f, 0.3f));
        Shape star = Sdf.Star(cx, cy - (2 * s), 5, 15 * s, 6.5f * s);
        // Clipping the star to the face carries the crack through it as well.
        c.Fill(Sdf.Intersect(star, inner), broken ? GreyDeep.WithAlpha(0.8f) : Cream);
    }

    private static void Flame(Canvas c, float cx, float cy, float s, Tone fire)
    {
        // A circle with a triangle on top. The triangle's lower corners lie almost exactly on the
        // circle (0.97² + 0.25² is about 1), so the sides run on without a step; lean moves the
        // tip sideways.
        Shape Teardrop(float x, float y, float r, float height, float lean) => Sdf.Union(
            Sdf.Circle(x, y, r),
            Sdf.Polygon(new(x - (r * 0.97f), y - (r * 0.25f)), new(x + lean, y - height), new(x + (r * 0.97f), y - (r * 0.25f))));

        Shape outer = Teardrop(cx, cy + (14 * s), 26 * s, 56 * s, 6 * s);
        Shape side = Teardrop(cx - (18 * s), cy + (18 * s), 12 * s, 34 * s, -6 * s);
        Shape flame = Sdf.Union(outer, side, Teardrop(cx + (20 * s), cy + (20 * s), 11 * s, 30 * s, 5 * s));
        c.Glow(flame, Orange.WithAlpha(0.5f), 6 * s);
        c.Fill(Sdf.Grow(flame, 2 * s), OrangeDeep.Lighten(-0.5f));
        // The range matches the main tongue: its tip is at 14 - 56 = -42 and its foot at 14 + 26 =
        // 40.
        c.Fill(flame, Paints.Vertical(fire.Light, fire.Deep, cy - (42 * s), cy + (40 * s)));
        Shape core = Teardrop(cx, cy + (22 * s), 14 * s, 34 * s, 3 * s);
        c.Fill(core, Paints.Vertical(Cream, GoldLight, cy - (10 * s), cy + (36 * s)));
    }

    private static void Magnet(Canvas c, float cx, float cy, float s, Tone body)
    {
        // A horseshoe opening upwards with bright steel tips.
        float top = cy - (30 * s);
        float bend = cy + (2 * s);
        // The lambda is negative below the bend, which keeps the lower half of the ring. Its band
        // of 24 plus or minus 8.5 gives the 15.5 and 32.5 used for the legs.
        Shape arc = Sdf.Intersect(Sdf.Ring(cx, bend, 24 * s, 17 * s), (_, y) => bend - y);
        // The legs run one pixel past the bend, so no seam shows where they meet the arc.
        Shape legs = Sdf.Union(Sdf.RoundRect(cx - (32.5f * s), top, cx - (15.5f * s), bend + 1, 1), Sdf.RoundRect(cx + (15.5f * s), top, cx + (32.5f * s), bend + 1, 1));
        Shape horseshoe = Sdf.Union(arc, legs);
        Shape tips = Sdf.Union(Sdf.RoundRect(cx - (32.5f * s), top, cx - (15.5f * s), top + (13 * s), 1), Sdf.RoundRect(cx + (15.5f * s), top, cx + (32.5f * s), top + (13 * s), 1));
        c.Glow(horseshoe, Shadow, 4 * s, 0, 2 * s);
        c.Fill(Sdf.Grow(horseshoe, 2 * s), Ink);
        c.Fill(horseshoe, Paints.Bevel(body.Light, body.Deep, top, bend + (33 * s), 5 * s));
        c.Fill(tips, Paints.Bevel(Rgba.White, Grey, top, top + (13 * s), 4 * s));
        // Rectangles of no height, once outlined, become lines across the legs that part the steel
        // tips from the body.
        c.Fill(Sdf.Outline(Sdf.Union(Sdf.RoundRect(cx - (32.5f * s), top + (13 * s), cx - (15.5f * s), top + (13 * s), 0), Sdf.RoundRect(cx + (15.5f * s), top + (13 * s), cx + (32.5f * s), top + (13 * s), 0)), 1.5f * s), Ink);
    }

    private static void UpgradeBadge(Canvas c, Action<Canvas, float, float, float> emblem)
    {
        Shape plate = Sdf.RoundRect(6, 6, 90, 90, 16);
        Plate(c, plate, SteelLight, SteelDark, 7);
        c.Fill(Sdf.Outline(Sdf.RoundRect(11, 11, 85, 85, 12), 1.5f), Gold.WithAlpha(0.55f));
        // The emblem is drawn at 0.8 about the plate's centre: one reaching 40 units covers 16 to
        // 80 and stays inside the gold line at 11 to 85.
        emblem(c, 48, 48, 0.8f);
    }

    private static void Chevrons(Canvas c, float cx, float cy, float s)
    {
        // The offset moves a whole chevron: -14 puts its point at -20 and its ends at 0, and 10
        // puts them at 4 and 24. The gradient moves along, so both have the same colours.
        foreach (float dy in new[] { -14f, 10f })
        {
            Shape chevron = Sdf.Union(Sdf.Segment(cx - (22 * s), cy + ((dy + 14) * s), cx, cy + ((dy - 6) * s), 12 * s),
                Sdf.Segment(cx, cy + ((dy - 6) * s), cx + (22 * s), cy + ((dy + 14) * s), 12 * s));
            c.Fill(Sdf.Grow(chevron, 2.5f * s), Ink);
            c.Fill(chevron, Paints.Vertical(GoldLight, Orange, cy + ((dy - 12) * s), cy + ((dy + 20) * s)));
        }
    }

    private static void TurretRotate(Canvas c, float cx, float cy, float s)
    {
        // The inner maximum is negative in the lower left, where y is below the centre and x is
        // left of cx - 6s. Negating it keeps everything else, so the ring loses that quarter. For
        // s = 1, (-20, 20) gives 14 and is cut, while (20, 20) gives -26 and stays.
        Shape arc = Sdf.Intersect(Sdf.Ring(cx, cy, 30 * s, 7 * s), (x, y) => -MathF.Max(-(y - cy), x - cx + (6 * s)));
        Shape head = Sdf.Polygon(new(cx + (2 * s), cy - (41 * s)), new(cx + (16 * s), cy - (30 * s)), new(cx + (2 * s), cy - (19 * s)));
        Shape arrow = Sdf.Union(arc, head);
        c.Fill(Sdf.Grow(arrow, 2 * s), Ink);
        c.Fill(arrow, Paints.Vertical(GoldLight, Orange, cy - (40 * s), cy + (40 * s)));
        // The outlined barrel ends 24 units up, inside the ring's inner edge at 26.5, so the
        // turret stays clear of the arrow.
        Shape turret = Sdf.Union(Sdf.Circle(cx, cy + (4 * s), 15 * s), Sdf.RoundRect(cx - (4 * s), cy - (22 * s), cx + (4 * s), cy, 2 * s));
        c.Fill(Sdf.Grow(turret, 2 * s), Ink);
        c.Fill(turret, Paints.Bevel(Olive.Lighten(0.2f), OliveDeep, cy - (22 * s), cy + (20 * s), 4 * s));
    }

    private static void ArmorPlate(Canvas c, float cx, float cy, float s)
    {
        Shape plate = Sdf.Regular(cx, cy, 6, 38 * s, 30);
        c.Fill(Sdf.Grow(plate, 2 * s), Ink);
        c.Fill(plate, Paints.Bevel(Rim.Lighten(0.3f), GreyDeep, cy - (36 * s), cy + (36 * s), 6 * s, 0.4f, 0.4f));
        c.Fill(Sdf.Regular(cx, cy, 6, 24 * s, 30), Paints.Bevel(Steel, SteelDark, cy - (24 * s), cy + (24 * s), 5 * s, 0.3f, 0.3f, sunken: true));
        for (int i = 0; i < 6; i++)
        {
            // The bolts stand at 30, 90, 150 degrees and so on, in radians here. Their distance of
            // 31 lies between the inner plate's radius of 24 and the outer one's 38.
            float angle = (i * MathF.PI / 3) + (MathF.PI / 6);
            c.Fill(Sdf.Circle(cx + (31 * s * MathF.Cos(angle)), cy + (31 * s * MathF.Sin(angle)), 3 * s), GoldDeep);
        }
    }

    private static void Shell(Canvas c, float cx, float cy, float s)
    {
        Shape casing = Sdf.RoundRect(cx - (12 * s), cy - (8 * s), cx + (12 * s), cy + (36 * s), 2 * s);
        Shape tip = Sdf.Union(Sdf.Ellipse(cx, cy - (8 * s), 12 * s, 30 * s), Sdf.RoundRect(cx - (12 * s), cy - (10 * s), cx + (12 * s), cy - (4 * s), 0));
        // Keeps the part above cy - 6s. That is 2 units below the casing's top, so the tip,
        // painted later, covers the joint.
        Shape tipOnly = Sdf.Intersect(tip, (_, y) => y - (cy - (6 * s)));
        c.Glow(Sdf.Union(casing, tipOnly), Shadow, 4 * s, 0, 2 * s);
        // The outline goes round casing and tip as one shape, which leaves no dark line between
        // them.
        c.Fill(Sdf.Grow(Sdf.Union(casing, tipOnly), 2 * s), Ink);
        // The brightest line is 4 units left of the middle, as if lit from the left; the left edge
        // is 8 / 14, about 0.57, of the way to the dark colour.
        c.Fill(casing, (x, _, _) => Rgba.Lerp(GoldLight, GoldDeep, MathF.Abs(x - cx + (4 * s)) / (14 * s)));
        c.Fill(tipOnly, (x, _, _) => Rgba.Lerp(Rim.Lighten(0.3f), GreyDeep, MathF.Abs(x - cx + (4 * s)) / (14 * s)));
        c.Fill(Sdf.RoundRect(cx - (13 * s), cy + (28 * s), cx + (13 * s), cy + (33 * s), 1), GoldDeep);
    }

    private static void Stopwatch(Canvas c, float cx, float cy, float s)
    {
        // The button ends at -28, where the face's outline begins (4 - 30 - 2), so the face
        // painted after it closes the joint.
        Shape button = Sdf.RoundRect(cx - (6 * s), cy - (40 * s), cx + (6 * s), cy - (28 * s), 2 * s);
        c.Fill(Sdf.Grow(button, 2 * s), Ink);
        c.Fill(button, Rim);
        Shape face = Sdf.Circle(cx, cy + (4 * s), 30 * s);
        c.Fill(Sdf.Grow(face, 2 * s), Ink);
        c.Fill(face, Paints.Bevel(Rim.Lighten(0.3f), GreyDeep, cy - (26 * s), cy + (34 * s), 6 * s));
        c.Fill(Sdf.Circle(cx, cy + (4 * s), 22 * s), Cream);
        // The lambda is negative to the right of the centre and above it, so this is the first
        // quarter of the dial, 2 units short of its edge.
        Shape wedge = Sdf.Intersect(Sdf.Circle(cx, cy + (4 * s), 20 * s), (x, y) => MathF.Max(-(x - cx), y - (cy + (4 * s))));
        c.Fill(wedge, Orange.WithAlpha(0.8f));
        // The hand goes 12 units right and 12 up, through the middle of the coloured quarter; the
        // hub comes last and covers its start.
        c.Fill(Sdf.Segment(cx, cy + (4 * s), cx + (12 * s), cy - (8 * s), 4 * s), Ink);
        c.Fill(Sdf.Circle(cx, cy + (4 * s), 3.5f * s), Ink);
    }
}
