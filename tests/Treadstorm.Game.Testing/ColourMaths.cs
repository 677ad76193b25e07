using System.Numerics;

namespace Treadstorm.Game.Testing;

/// <summary>
/// What the checks of readability measure colours with: sRGB and linear light, the relative luminance
/// and contrast ratio of the web's accessibility guidelines, CIELAB and its ΔE (CIE 1976), and how a
/// colour looks to a viewer without one kind of cone (Machado, Oliveira and Fernandes 2009, severity 1).
/// Colours are sRGB components 0 to 1.
/// </summary>
public static class ColourMaths
{
    public enum Deficiency
    {
        None,

        /// <summary>No long-wave (red) cones.</summary>
        Protan,

        /// <summary>No middle-wave (green) cones.</summary>
        Deutan,

        /// <summary>No short-wave (blue) cones.</summary>
        Tritan,
    }

    // The full-severity matrices, applied to linear RGB.
    private static readonly float[] ProtanMatrix = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f];
    private static readonly float[] DeutanMatrix = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f];
    private static readonly float[] TritanMatrix = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f];

    public static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }

    /// <summary>Relative luminance, 0 (black) to 1 (white).</summary>
    public static float Luminance(Vector3 srgb) =>
        (0.2126f * ToLinear(srgb.X)) + (0.7152f * ToLinear(srgb.Y)) + (0.0722f * ToLinear(srgb.Z));

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Vector3 a, Vector3 b) => Contrast(Luminance(a), Luminance(b));

    public static float Contrast(float luminanceA, float luminanceB) =>
        (MathF.Max(luminanceA, luminanceB) + 0.05f) / (MathF.Min(luminanceA, luminanceB) + 0.05f);

    /// <summary>The colour as a viewer with <paramref name="deficiency"/> sees it.</summary>
    public static Vector3 Simulate(Vector3 srgb, Deficiency deficiency)
    {
        float[]? m = deficiency switch
        {
            Deficiency.Protan => ProtanMatrix,
            Deficiency.Deutan => DeutanMatrix,
            Deficiency.Tritan => TritanMatrix,
            _ => null,
        };
        if (m is null)
        {
            return srgb;
        }

        float r = ToLinear(srgb.X), g = ToLinear(srgb.Y), b = ToLinear(srgb.Z);
        return new Vector3(
            ToSrgb((m[0] * r) + (m[1] * g) + (m[2] * b)),
            ToSrgb((m[3] * r) + (m[4] * g) + (m[5] * b)),
            ToSrgb((m[6] * r) + (m[7] * g) + (m[8] * b)));
    }

    /// <summary>CIELAB (D65 white) of an sRGB colour: L 0 to 100.</summary>
    public static Vector3 Lab(Vector3 srgb)
    {
        float r = ToLinear(srgb.X), g = ToLinear(srgb.Y), b = ToLinear(srgb.Z);
        float x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        float y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        float z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
    }

    /// <summary>The CIE 1976 colour difference: about 2.3 is just noticeable, 10 and more is told apart at a glance.</summary>
    public static float DeltaE(Vector3 a, Vector3 b) => Vector3.Distance(Lab(a), Lab(b));

    /// <summary>The grey a colour turns into: its luminance, back in sRGB.</summary>
    public static float Grey(Vector3 srgb) => ToSrgb(Luminance(srgb));
}
