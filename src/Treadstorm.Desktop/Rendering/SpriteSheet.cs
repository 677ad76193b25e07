using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine;

namespace Treadstorm.Desktop.Rendering;

/// <summary>Where a sprite's picture lies: a page of the sheet and a pixel rectangle on it, and the text drawn over it, if any.</summary>
internal sealed record SpriteRegion(int Page, Rectangle Source, SpriteCaption? Caption = null);

/// <summary>
/// The UI pictures: the packed layout is known at once (so sprite sizes are right before the first
/// scene is built, with or without a window), the pixels are painted on worker threads from the
/// start, and the pages are uploaded when the window exists.
/// </summary>
internal sealed class SpriteSheet : IDisposable
{
    private readonly Atlas _layout;
    private readonly Task<RgbaImage[]> _painting;
    private Texture2D[] _pages = [];

    private SpriteSheet(Atlas layout, bool paint)
    {
        _layout = layout;
        _painting = paint
            ? Task.Run(() => layout.Compose(SpriteArt.PaintAll()))
            : Task.FromResult(Array.Empty<RgbaImage>());
    }

    /// <summary>Lays out every sprite of the game; <paramref name="paint"/> starts painting the pages in the background.</summary>
    public static SpriteSheet Create(bool paint) =>
        new(Atlas.Pack(SpriteArt.Names.Select(n => SpriteArt.Find(n)!)), paint);

    public int PageCount => _pages.Length;

    public Texture2D Page(int index) => _pages[index];

    /// <summary>Registers every sprite (size, border, region) with the current context's default atlas.</summary>
    public void Register()
    {
        UIAtlas atlas = UIAtlas.main;
        foreach (AtlasEntry e in _layout.Entries.Values)
        {
            SliceBorder b = e.Border;
            SpriteCaption? caption = SpriteArt.Find(e.Name)?.Caption;
            atlas.Add(e.Name, e.Width, e.Height, new Vector4(b.Left, b.Bottom, b.Right, b.Top), new SpriteRegion(e.Page, new Rectangle(e.X, e.Y, e.Width, e.Height), caption));
        }
    }

    /// <summary>Waits for the painting and uploads the pages (after the window opened).</summary>
    public void Upload()
    {
        RgbaImage[] pages = _painting.GetAwaiter().GetResult();
        _pages = new Texture2D[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            _pages[i] = Textures.Upload(pages[i], mipmaps: false, repeat: false);
        }
    }

    public void Dispose()
    {
        foreach (Texture2D page in _pages)
        {
            Raylib.UnloadTexture(page);
        }

        _pages = [];
    }
}
