/*
 * An immutable colour value: Hex parses one, while Lerp, WithAlpha and Lighten return changed
 * copies. Lighten is a Lerp towards white or black carrying the same alpha, so opacity survives.
 * The constructor does not clamp components.
 */
using System.Globalization;

namespace Treadstorm.Desktop.Art;

/// <summary>A colour with components 0 to 1, straight alpha.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        uint v = uint.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Nine characters include the '#' and an alpha pair, so "#F4B63F80" gets alpha 128/255;
        // other lengths are read as opaque RGB.
        return hex.Length == 9
            ? new Rgba(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f)
            : new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping lets gradients pass positions beyond their ends and get the end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Towards white by <paramref name="amount"/> (0 to 1); negative amounts darken.</summary>
    public Rgba Lighten(float amount) => amount >= 0 ? Lerp(this, White with { A = A }, amount) : Lerp(this, Black with { A = A }, -amount);
}
