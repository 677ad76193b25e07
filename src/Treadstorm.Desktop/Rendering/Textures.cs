using Raylib_cs;
using Treadstorm.Desktop.Art;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The textures of the 3D scene by key: the material texture keys ("ground_grass", "blob_shadow",
/// "fx_spark", … — the names of <see cref="TextureArt"/>), painted and uploaded on first use,
/// tiled and mipmapped. A key without a picture draws plain white (its material colour), logged once.
/// </summary>
internal sealed class Textures : IDisposable
{
    private static Task<ArtLibrary>? s_art;
    private readonly Dictionary<string, Texture2D> _byKey = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public Textures()
    {
        var white = new RgbaImage(4, 4);
        Array.Fill(white.Pixels, (byte)255);
        White = Upload(white, mipmaps: false, repeat: true);
    }

    /// <summary>Plain white: what an untextured material samples.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of a key; null or an unknown key gives <see cref="White"/>.</summary>
    public Texture2D Get(string? key)
    {
        if (key is null)
        {
            return White;
        }

        if (_byKey.TryGetValue(key, out Texture2D texture))
        {
            return texture;
        }

        if (!TextureArt.Names.Contains(key))
        {
            if (_missing.Add(key))
            {
                Debug.Log($"no texture '{key}': drawn in its material colour");
            }

            return White;
        }

        RgbaImage picture = s_art is not null && s_art.GetAwaiter().GetResult().Textures.TryGetValue(key, out RgbaImage? painted)
            ? painted
            : TextureArt.Paint(key);
        texture = Upload(picture, mipmaps: true, repeat: true);
        _byKey.Add(key, texture);

        return texture;
    }

    /// <summary>Where the textures come from once made (the art cache, or painting on worker threads); without it each is painted on first use.</summary>
    public static void Use(Task<ArtLibrary>? art) => s_art = art;

    public static unsafe Texture2D Upload(RgbaImage picture, bool mipmaps, bool repeat)
    {
        // The smaller levels are made here rather than by the GL (see MipChain).
        byte[] pixels = mipmaps ? MipChain.Build(picture.Pixels, picture.Width, picture.Height, 4) : picture.Pixels;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = mipmaps ? MipChain.LevelCount(picture.Width, picture.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _byKey.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _byKey.Clear();
        Raylib.UnloadTexture(White);
    }
}
