namespace Treadstorm.Engine.Maths;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white: a material's colour that leaves its texture as painted.</summary>
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    /// <summary>Opaque red.</summary>
    public static readonly Color red = new(1f, 0f, 0f, 1f);
    /// <summary>Opaque green.</summary>
    public static readonly Color green = new(0f, 1f, 0f, 1f);
    /// <summary>Opaque blue.</summary>
    public static readonly Color blue = new(0f, 0f, 1f, 1f);
    /// <summary>Opaque magenta: the colour that shows a missing picture at a glance.</summary>
    public static readonly Color magenta = new(1f, 0f, 1f, 1f);
    /// <summary>The warm yellow scripts know as yellow (not pure 1, 1, 0).</summary>
    public static readonly Color yellow = new(1f, 0.92f, 0.016f, 1f);
    /// <summary>Fully transparent black: nothing drawn.</summary>
    public static readonly Color clear = new(0f, 0f, 0f, 0f);
    /// <summary>Opaque middle grey.</summary>
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour at another alpha: fades keep the tint.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// The colour a share <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="x"/> to <paramref
    /// name="y"/>.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Tints one colour by another, channel by channel.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>A colour from 8-bit sRGB components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
