using System.Globalization;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Art;

/// <summary>
/// The pictures a start needs painted — the pages of the UI atlas and the textures of the 3D scene —
/// read from the <see cref="ArtCache"/> when it holds this build's, else painted and written there for
/// the next start. Made on a worker thread, so it logs nothing itself: <see cref="Notes"/> says what
/// happened, for the main thread to log.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>The cache file's name in the data folder's cache folder.</summary>
    public const string CacheFileName = "art.bin";

    private const string PagePrefix = "atlas_page_";

    private ArtLibrary(RgbaImage[] pages, IReadOnlyDictionary<string, RgbaImage> textures, List<string> notes, bool fromCache)
    {
        Pages = pages;
        Textures = textures;
        Notes = notes;
        FromCache = fromCache;
    }

    /// <summary>The atlas pages, in page order.</summary>
    public IReadOnlyList<RgbaImage> Pages { get; }

    /// <summary>The 3D textures by name.</summary>
    public IReadOnlyDictionary<string, RgbaImage> Textures { get; }

    /// <summary>Whether the pictures came from the cache.</summary>
    public bool FromCache { get; }

    /// <summary>Lines for the log: a cache that was stale, damaged or could not be written.</summary>
    public IReadOnlyList<string> Notes { get; }

    /// <summary>The game's pictures: its atlas pages for <paramref name="layout"/> and every texture.</summary>
    public static ArtLibrary LoadGame(IFileStore files, string? cacheFile, Atlas layout) =>
        Load(files, cacheFile, layout, ArtCache.CodeKey(typeof(SpriteArt), typeof(Treadstorm.Game.Content.SpriteNames)), SpriteArt.PaintAll, TextureArt.PaintAll);

    /// <summary>
    /// The pictures from the cache file when it is whole, of this <paramref name="key"/> and fits the
    /// layout; else painted with the two painters and written to the file (a null file paints without a
    /// cache). The file is read and written through <paramref name="files"/>, the engine's storage.
    /// </summary>
    public static ArtLibrary Load(
        IFileStore files,
        string? cacheFile,
        Atlas layout,
        byte[] key,
        Func<IReadOnlyDictionary<string, RgbaImage>> paintSprites,
        Func<IReadOnlyDictionary<string, RgbaImage>> paintTextures)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var notes = new List<string>();
        if (cacheFile is not null)
        {
            // A start killed while it wrote the cache left its temporary file beside it.
            AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(Path.GetFullPath(cacheFile)) ?? ".", files);
            IReadOnlyDictionary<string, RgbaImage>? cached = ArtCache.TryRead(files, cacheFile, key, out string? problem);
            if (cached is not null && TrySplit(cached, layout, out RgbaImage[] cachedPages, out Dictionary<string, RgbaImage> cachedTextures))
            {
                return new ArtLibrary(cachedPages, cachedTextures, notes, fromCache: true);
            }

            if (cached is not null || problem is not null)
            {
                notes.Add($"art cache {cacheFile} {problem ?? "does not fit this atlas"}: painted anew");
            }
        }

        Task<IReadOnlyDictionary<string, RgbaImage>> textures = Task.Run(paintTextures);
        RgbaImage[] pages = layout.Compose(paintSprites());
        IReadOnlyDictionary<string, RgbaImage> painted = textures.GetAwaiter().GetResult();
        if (cacheFile is not null)
        {
            var all = new Dictionary<string, RgbaImage>(painted, StringComparer.Ordinal);
            for (int i = 0; i < pages.Length; i++)
            {
                all[PagePrefix + i] = pages[i];
            }

            if (!ArtCache.TryWrite(files, cacheFile, key, all, out string? problem))
            {
                notes.Add($"art cache {cacheFile} could not be written ({problem}): the next start paints again");
            }
        }

        return new ArtLibrary(pages, painted, notes, fromCache: false);
    }

    /// <summary>Separates the pages from the textures; false when the pages are not those of the layout.</summary>
    private static bool TrySplit(IReadOnlyDictionary<string, RgbaImage> cached, Atlas layout, out RgbaImage[] pages, out Dictionary<string, RgbaImage> textures)
    {
        pages = new RgbaImage[layout.PageCount];
        textures = new Dictionary<string, RgbaImage>(StringComparer.Ordinal);
        foreach ((string name, RgbaImage image) in cached)
        {
            if (!name.StartsWith(PagePrefix, StringComparison.Ordinal))
            {
                textures[name] = image;
            }
            else if (int.TryParse(name.AsSpan(PagePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int page) && page >= 0 && page < pages.Length
                && (image.Width, image.Height) == layout.PageDimensions(page))
            {
                pages[page] = image;
            }
            else
            {
                return false;
            }
        }

        return Array.TrueForAll(pages, p => p is not null);
    }
}
