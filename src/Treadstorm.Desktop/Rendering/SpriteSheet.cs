using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine.UI;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The UI pictures: the packed layout is known at once (so sprite sizes are right before the first
/// scene is built, with or without a window), the pixels come from the <see cref="ArtLibrary"/> (the
/// cache, or painting on worker threads), and the pages are uploaded when the window exists.
/// </summary>
internal sealed class SpriteSheet : IDisposable
{
    private readonly Atlas _layout;
    private readonly Task<ArtLibrary>? _art;
    private Texture2D[] _pages = [];
    private bool _uploaded;

    /// <param name="layout">Where every sprite lies (<see cref="Layout"/>).</param>
    /// <param name="art">The pictures, under way; null for a run without a window, which draws nothing.</param>
    public SpriteSheet(Atlas layout, Task<ArtLibrary>? art)
    {
        _layout = layout;
        _art = art;
    }

    /// <summary>Lays out every sprite of the game.</summary>
    public static Atlas Layout() => Atlas.Pack(SpriteArt.Names.Select(n => SpriteArt.Find(n)!));

    /// <summary>The pages on the GPU; asking uploads them (with the window open) if they are not yet.</summary>
    public int PageCount
    {
        get
        {
            Upload();
            return _pages.Length;
        }
    }

    public Texture2D Page(int index)
    {
        Upload();
        return _pages[index];
    }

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

    /// <summary>
    /// Waits for the pictures and uploads the pages, once (after the window opened); logs what the art
    /// cache had to say. The first frame needs no page unless it shows a sprite, so it is not kept waiting.
    /// </summary>
    public void Upload()
    {
        if (_art is null || _uploaded)
        {
            return;
        }

        _uploaded = true;
        ArtLibrary art = _art.GetAwaiter().GetResult();
        foreach (string note in art.Notes)
        {
            Debug.LogWarning(note);
        }

        _pages = new Texture2D[art.Pages.Count];
        for (int i = 0; i < _pages.Length; i++)
        {
            _pages[i] = Textures.Upload(art.Pages[i], mipmaps: false, repeat: false);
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
