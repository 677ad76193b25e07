namespace Treadstorm.Desktop.Art;

/// <summary>Ready-made paints: gradients and bevels.</summary>
internal static class Paints
{
    public static Paint Solid(Rgba c) => (_, _, _) => c;

    /// <summary>Top colour at y0 to bottom colour at y1.</summary>
    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        (_, y, _) => Rgba.Lerp(top, bottom, (y - y0) / (y1 - y0));

    /// <summary>Centre colour to edge colour over radius r around (cx, cy).</summary>
    public static Paint Radial(Rgba centre, Rgba edge, float cx, float cy, float r) =>
        (x, y, _) => Rgba.Lerp(centre, edge, MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / r);

    /// <summary>
    /// A bevelled face: the base gradient, with a lit rim along the upper half of the edge and a
    /// shaded rim along the lower half, <paramref name="rim"/> pixels wide.
    /// </summary>
    public static Paint Bevel(Rgba top, Rgba bottom, float y0, float y1, float rim, float light = 0.45f, float shade = 0.35f, bool sunken = false)
    {
        float mid = (y0 + y1) / 2;
        float half = MathF.Max(1, (y1 - y0) / 2);
        return (x, y, d) =>
        {
            Rgba face = Rgba.Lerp(top, bottom, (y - y0) / (y1 - y0));
            float edge = Math.Clamp(1 + (d / rim), 0f, 1f); // 1 at the edge, 0 a rim inside

            // +1 at the top, −1 at the bottom, passing smoothly through 0 at the sides.
            float k = Math.Clamp((mid - y) / half, -1f, 1f);
            k = MathF.Sign(k) * MathF.Sqrt(MathF.Abs(k));
            if (sunken)
            {
                k = -k;
            }

            return face.Lighten(k >= 0 ? light * edge * k : shade * edge * k);
        };
    }
}
