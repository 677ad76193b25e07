using System.Numerics;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.EndToEnd.Tests.Layout;

/// <summary>
/// The colour the interface shows at a point of the screen, worked out from the draw list as the
/// window draws it: every picture drawn before a given item (the window's own painted pictures, sliced
/// and filled as the window slices and fills them, times each widget's colour and alpha) laid over
/// what the 3D scene shows there. Texts drawn earlier are left out: their strokes are thin.
/// </summary>
internal sealed class DrawListPixels
{
    private readonly Dictionary<string, RgbaImage?> _pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// The colours the 3D scene may show behind the interface: the four arena grounds (their mean
    /// colour) and the sky colour the cameras clear to. A text over the scene must hold against each.
    /// </summary>
    public static readonly Lazy<Vector3[]> World = new(() =>
        [.. TextureArt.Grounds.Select(g => Mean(TextureArt.Paint(g))), new Vector3(0.33f, 0.42f, 0.5f)]);

    /// <summary>Gives the context's default atlas every picture's size and slicing, as the window registers them.</summary>
    public static void RegisterAtlas()
    {
        UIAtlas atlas = UIAtlas.main;
        foreach (string name in SpriteArt.Names)
        {
            SpriteDefinition d = SpriteArt.Find(name)!;
            atlas.Add(name, d.Width, d.Height, new Vector4(d.Border.Left, d.Border.Bottom, d.Border.Right, d.Border.Top));
        }
    }

    /// <summary>The colour at <paramref name="p"/> (screen pixels, origin bottom left) of everything drawn before item <paramref name="index"/>.</summary>
    public Vector3 Behind(IReadOnlyList<UIDrawItem> draw, int index, Vector2 p, Vector3 world)
    {
        Vector3 c = world;
        for (int i = 0; i < index; i++)
        {
            if (draw[i].label is null && Sample(draw[i], p) is { } s)
            {
                c = Vector3.Lerp(c, s.Rgb, s.A);
            }
        }

        return c;
    }

    private (Vector3 Rgb, float A)? Sample(in UIDrawItem item, Vector2 p)
    {
        if (item.hasClip && !Holds(item.clipRect, p))
        {
            return null;
        }

        Rect r = item.screenRect;
        if (item.rotation != 0f)
        {
            p = Turn(p, r.center, -item.rotation);
        }

        if (!Holds(r, p) || r.width <= 0f || r.height <= 0f)
        {
            return null;
        }

        string? name = item.sprite?.spriteName ?? item.texture?.textureName;
        if (name is null || Picture(name) is not { } picture)
        {
            return null;
        }

        float u = (p.X - r.x) / r.width;
        float v = (p.Y - r.y) / r.height;
        float px = u * picture.Width;
        float py = (1f - v) * picture.Height;
        if (item.sprite is { } sprite)
        {
            if (sprite.type == UISpriteType.Filled && !InsideFill(sprite, u, v))
            {
                return null;
            }

            SliceBorder b = SpriteArt.Find(name)?.Border ?? SliceBorder.None;
            if (sprite.type == UISpriteType.Sliced && !b.IsNone)
            {
                px = Slice(p.X - r.x, r.width, b.Left * item.pixelScale, b.Right * item.pixelScale, b.Left, b.Right, picture.Width);
                py = picture.Height - Slice(p.Y - r.y, r.height, b.Bottom * item.pixelScale, b.Top * item.pixelScale, b.Bottom, b.Top, picture.Height);
            }
        }
        else if (item.texture is { } texture)
        {
            Rect uv = texture.uvRect;
            px = (uv.x + (u * uv.width)) * picture.Width;
            py = (1f - (uv.y + (v * uv.height))) * picture.Height;
        }

        int x = Math.Clamp((int)px, 0, picture.Width - 1);
        int y = Math.Clamp((int)py, 0, picture.Height - 1);
        int at = ((y * picture.Width) + x) * 4;
        byte[] pix = picture.Pixels;
        Color tint = item.color;
        var rgb = new Vector3(pix[at] / 255f * tint.r, pix[at + 1] / 255f * tint.g, pix[at + 2] / 255f * tint.b);
        return (rgb, pix[at + 3] / 255f * tint.a);
    }

    /// <summary>A sliced picture's pixel along one axis: the borders keep their size (shrunk together when the widget is too small), the middle stretches.</summary>
    private static float Slice(float at, float length, float lowScreen, float highScreen, int lowPixels, int highPixels, int pictureLength)
    {
        float f = lowScreen + highScreen > length ? length / (lowScreen + highScreen) : 1f;
        lowScreen *= f;
        highScreen *= f;
        if (at < lowScreen)
        {
            return at / lowScreen * lowPixels;
        }

        if (at > length - highScreen)
        {
            return pictureLength - highPixels + ((at - (length - highScreen)) / highScreen * highPixels);
        }

        float middle = length - lowScreen - highScreen;
        return lowPixels + ((at - lowScreen) / middle * (pictureLength - lowPixels - highPixels));
    }

    private static bool InsideFill(UISprite sprite, float u, float v)
    {
        float f = sprite.fillAmount;
        switch (sprite.fillDirection)
        {
            case UIFillDirection.Horizontal:
                return sprite.invert ? u >= 1f - f : u <= f;
            case UIFillDirection.Vertical:
                return sprite.invert ? v >= 1f - f : v <= f;
            default:
                // From the top, clockwise (counter-clockwise inverted).
                float degrees = MathF.Atan2(u - 0.5f, v - 0.5f) * 180f / MathF.PI;
                degrees = (degrees + 360f) % 360f;
                return (sprite.invert ? 360f - degrees : degrees) <= f * 360f;
        }
    }

    private RgbaImage? Picture(string name)
    {
        if (!_pictures.TryGetValue(name, out RgbaImage? picture))
        {
            picture = SpriteArt.Find(name) is not null ? SpriteArt.Paint(name)
                : TextureArt.Names.Contains(name) ? TextureArt.Paint(name)
                : null;
            _pictures[name] = picture;
        }

        return picture;
    }

    private static Vector3 Mean(RgbaImage image)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            sum += new Vector3(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        }

        return sum / (image.Width * image.Height * 255f);
    }

    private static bool Holds(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    private static Vector2 Turn(Vector2 p, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        Vector2 d = p - centre;
        return centre + new Vector2((d.X * MathF.Cos(a)) - (d.Y * MathF.Sin(a)), (d.X * MathF.Sin(a)) + (d.Y * MathF.Cos(a)));
    }
}
