namespace Treadstorm.Desktop.Art;

/// <summary>
/// Sprites packed into a few square pages by shelf packing (tallest first, rows left to right).
/// Each sprite keeps a transparent gap around it so that filtering never picks up a neighbour.
/// </summary>
public sealed class Atlas
{
    /// <summary>The side of a page in pixels.</summary>
    public const int DefaultPageSize = 2048;

    /// <summary>The transparent gap between sprites.</summary>
    public const int Padding = 2;

    private readonly Dictionary<string, AtlasEntry> _entries;

    private Atlas(Dictionary<string, AtlasEntry> entries, int pageCount, int pageSize)
    {
        _entries = entries;
        PageCount = pageCount;
        PageSize = pageSize;
    }

    public int PageCount { get; }

    public int PageSize { get; }

    /// <summary>Every entry, by sprite name.</summary>
    public IReadOnlyDictionary<string, AtlasEntry> Entries => _entries;

    /// <summary>The entry of a sprite, or false when the atlas has none of that name.</summary>
    public bool TryGet(string name, out AtlasEntry entry) => _entries.TryGetValue(name, out entry);

    /// <summary>Lays out rectangles of the given sizes.</summary>
    /// <exception cref="ArgumentException">A sprite is larger than a page, or a name repeats.</exception>
    public static Atlas Pack(IEnumerable<SpriteDefinition> sprites, int pageSize = DefaultPageSize)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        int page = 0;
        int x = Padding;
        int y = Padding;
        int shelf = 0;
        bool any = false;
        foreach (SpriteDefinition s in sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal))
        {
            if (s.Width + (2 * Padding) > pageSize || s.Height + (2 * Padding) > pageSize)
            {
                throw new ArgumentException($"sprite '{s.Name}' ({s.Width}x{s.Height}) does not fit a {pageSize} page", nameof(sprites));
            }

            if (entries.ContainsKey(s.Name))
            {
                throw new ArgumentException($"sprite '{s.Name}' is listed twice", nameof(sprites));
            }

            if (x + s.Width + Padding > pageSize)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            if (y + s.Height + Padding > pageSize)
            {
                page++;
                x = Padding;
                y = Padding;
                shelf = 0;
            }

            entries.Add(s.Name, new AtlasEntry(s.Name, page, x, y, s.Width, s.Height, s.Border));
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
            any = true;
        }

        return new Atlas(entries, any ? page + 1 : 0, pageSize);
    }

    /// <summary>Packs every sprite of <see cref="SpriteArt"/> and paints the pages.</summary>
    public static (Atlas Atlas, RgbaImage[] Pages) BuildGameAtlas(int pageSize = DefaultPageSize)
    {
        Atlas atlas = Pack(SpriteArt.Names.Select(n => SpriteArt.Find(n)!), pageSize);
        IReadOnlyDictionary<string, RgbaImage> images = SpriteArt.PaintAll();
        return (atlas, atlas.Compose(images));
    }

    /// <summary>The size of a page: every page is square but the last, which is cut to the rows it uses.</summary>
    public (int Width, int Height) PageDimensions(int page)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(page);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(page, PageCount);
        if (page < PageCount - 1)
        {
            return (PageSize, PageSize);
        }

        int used = _entries.Values.Where(e => e.Page == page).Max(e => e.Y + e.Height) + Padding;
        return (PageSize, RoundUp(used));
    }

    /// <summary>Copies the painted sprites into pages laid out by this atlas.</summary>
    public RgbaImage[] Compose(IReadOnlyDictionary<string, RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var pages = new RgbaImage[PageCount];
        for (int p = 0; p < PageCount; p++)
        {
            (int width, int height) = PageDimensions(p);
            pages[p] = new RgbaImage(width, height);
        }

        foreach (AtlasEntry e in _entries.Values)
        {
            pages[e.Page].Blit(images[e.Name], e.X, e.Y);
        }

        return pages;
    }

    private static int RoundUp(int height)
    {
        int size = 64;
        while (size < height)
        {
            size *= 2;
        }

        return size;
    }
}
