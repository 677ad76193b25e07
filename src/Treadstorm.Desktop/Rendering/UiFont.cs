using System.Text;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Assets;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The UI font: the shipped font file rasterised at <see cref="BaseSize"/> pixels for the characters
/// the game has shown so far, drawn scaled with filtering. It starts with ASCII, the characters of
/// the configuration tables and of the language's texts, rasterised on a worker thread while the
/// window opens (<see cref="StartLoading"/>); a character that a label measures and the file covers
/// joins at the next frame (the font is rasterised again with it, and every label is laid out again,
/// because the metrics object changes). Layout and drawing use the same advances, so wrapping matches.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>Transparent pixels around each glyph on the page (raylib's own default), so filtering stays clean.</summary>
    private const int GlyphPadding = 4;

    private readonly byte[]? _file;
    private readonly FontCoverage? _coverage;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _pending = new();
    private Task<Page?>? _loading;
    private string? _problem;
    private Font _font;
    private bool _loaded;

    // Per BMP character: the glyph index in the raylib font (-1: not rasterised) and its advance at BaseSize.
    private readonly int[] _glyph = new int[65536];
    private readonly float[] _advance = new float[65536];
    private readonly Dictionary<int, int> _astralGlyph = new();

    public UiFont(string path)
    {
        try
        {
            _file = AtomicFile.Store.ReadAllBytes(path, FontFile.MaxFileBytes);
            _coverage = FontCoverage.FromBytes(_file);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _file = null;
            _problem = $"the UI font could not be read ({ex.Message}): labels use raylib's built-in font";
        }

        for (int c = 32; c < 127; c++)
        {
            _wanted.Add(c);
        }

        Metrics = new FontMetrics(this);
    }

    /// <summary>The metrics of the font as currently rasterised; a new object after each extension.</summary>
    public FontMetrics Metrics { get; private set; }

    public Texture2D Texture => _font.Texture;

    /// <summary>Characters measured that the font covers but that are not rasterised yet.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>Where the baseline of a line lies below the line's top, in units of BaseSize pixels.</summary>
    private float _baselineShift;

    /// <summary>Adds every character of a text to the next rasterisation.</summary>
    public void Want(string text)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value >= 32 && (_coverage?.Covers(r.Value) ?? r.Value < 127) && _wanted.Add(r.Value) && _loading is not null)
            {
                _pending.Add(r.Value); // too late for the page being rasterised: it joins the next one
            }
        }
    }

    /// <summary>
    /// A font for these texts whose rasterisation is already under way on a worker thread (no window
    /// needed), so that its <see cref="Load"/> only uploads.
    /// </summary>
    public static Task<UiFont> Prepare(string path, IEnumerable<string> texts) =>
        Task.Run(() =>
        {
            var font = new UiFont(path);
            foreach (string text in texts)
            {
                font.Want(text);
            }

            font.StartLoading();
            return font;
        });

    /// <summary>Rasterises the wanted characters on a worker thread (no window needed); <see cref="Load"/> takes the result.</summary>
    public void StartLoading()
    {
        if (_loading is null && _file is not null)
        {
            int[] codepoints = [.. _wanted.Order()];
            _loading = Task.Run(() => Rasterise(_file, codepoints));
        }
    }

    /// <summary>Puts the wanted characters on the GPU (rasterising them again when needed); call with the window open.</summary>
    public void Load()
    {
        Page? page;
        if (_loading is not null)
        {
            page = _loading.GetAwaiter().GetResult();
            _loading = null;
        }
        else
        {
            _wanted.UnionWith(_pending);
            _pending.Clear();
            page = _file is null ? null : Rasterise(_file, [.. _wanted.Order()]);
        }

        if (_loaded)
        {
            Raylib.UnloadFont(_font);
        }

        if (page is null && _file is not null)
        {
            _problem = "the UI font could not be rasterised: labels use raylib's built-in font";
        }

        if (_problem is not null)
        {
            // Said here, on the main thread, where the log is: the font may have been read on a worker.
            Debug.LogWarning(_problem);
            _problem = null;
        }

        _font = page is null ? Raylib.GetFontDefault() : page.Upload();
        _loaded = page is not null;
        Index();
    }

    /// <summary>The CPU half of a load: the glyphs rasterised and packed on one page with its mip levels.</summary>
    private static Page? Rasterise(byte[] file, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        try
        {
            int bytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
            int perPixel = bytes / (atlas.Width * atlas.Height);
            byte[] levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, bytes), atlas.Width, atlas.Height, perPixel);
            return new Page(glyphs, recs, codepoints.Length, levels, atlas.Width, atlas.Height, atlas.Format);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private void Index()
    {
        Array.Fill(_glyph, -1);
        _astralGlyph.Clear();
        float scale = BaseSize / (float)Math.Max(1, _font.BaseSize);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            GlyphInfo g = _font.Glyphs[i];
            float advance = (g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width) * scale;
            if (g.Value is >= 0 and < 65536)
            {
                _glyph[g.Value] = i;
                _advance[g.Value] = advance;
            }
            else
            {
                _astralGlyph[g.Value] = i;
            }
        }

        // Centre the capital height in the line: the baseline is where 'H' ends.
        int h = GlyphIndex('H');
        float capTop = h >= 0 ? _font.Glyphs[h].OffsetY * scale : BaseSize * 0.15f;
        float baseline = h >= 0 ? capTop + (_font.Recs[h].Height * scale) : BaseSize * 0.85f;
        float cap = baseline - capTop;
        _baselineShift = (BaseSize * LineSpacing / 2f) + (cap / 2f) - baseline;
        Metrics = new FontMetrics(this);
    }

    /// <summary>The glyph of a code point, or -1 when it is not rasterised.</summary>
    public int GlyphIndex(int codePoint) =>
        codePoint is >= 0 and < 65536 ? _glyph[codePoint] : _astralGlyph.TryGetValue(codePoint, out int i) ? i : -1;

    /// <summary>The advance of a code point at a size, noting it for the next rasterisation when it is missing.</summary>
    public float Advance(int codePoint, float size)
    {
        int glyph = GlyphIndex(codePoint);
        if (glyph >= 0)
        {
            float baseAdvance = codePoint < 65536 ? _advance[codePoint] : _font.Glyphs[glyph].AdvanceX * (BaseSize / (float)_font.BaseSize);
            return baseAdvance * size / BaseSize;
        }

        if (codePoint >= 32 && _coverage is not null && _coverage.Covers(codePoint) && !_wanted.Contains(codePoint))
        {
            _pending.Add(codePoint);
        }

        // Not drawable (yet): what the toolkit's stand-in metrics would say.
        return codePoint >= 0x2E80 ? size : size * 0.55f;
    }

    /// <summary>Draws one line of text with its top-left corner at a screen point (raylib's top-left origin).</summary>
    public void DrawLine(ReadOnlySpan<char> line, float x, float top, float size, float rotation, System.Numerics.Vector2 pivot, Raylib_cs.Color colour)
    {
        float scale = size / _font.BaseSize;
        float toBase = _font.BaseSize / (float)BaseSize;
        float pad = _font.GlyphPadding;
        float pen = x;
        int i = 0;
        while (i < line.Length)
        {
            if (Rune.DecodeFromUtf16(line[i..], out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                used = Math.Max(1, used);
                i += used;
                continue;
            }

            i += used;
            int cp = rune.Value;
            int glyph = GlyphIndex(cp);
            float advance = Advance(cp, size);
            if (glyph >= 0 && cp != ' ')
            {
                GlyphInfo g = _font.Glyphs[glyph];
                Rectangle rec = _font.Recs[glyph];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                float gx = pen + ((g.OffsetX - pad) * scale);
                float gy = top + (_baselineShift * toBase * scale) + ((g.OffsetY - pad) * scale);
                float w = src.Width * scale;
                float h = src.Height * scale;
                if (rotation == 0f)
                {
                    Raylib.DrawTexturePro(_font.Texture, src, new Rectangle(gx, gy, w, h), default, 0f, colour);
                }
                else
                {
                    Raylib.DrawTexturePro(_font.Texture, src, new Rectangle(pivot.X, pivot.Y, w, h), new System.Numerics.Vector2(pivot.X - gx, pivot.Y - gy), rotation, colour);
                }
            }

            pen += advance;
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }

    /// <summary>
    /// Rasterised glyphs (allocated by raylib, owned by the font they become) and their page with its mip
    /// levels, waiting to be uploaded.
    /// </summary>
    private sealed class Page(GlyphInfo* glyphs, Rectangle* recs, int count, byte[] levels, int width, int height, PixelFormat format)
    {
        public Font Upload()
        {
            Texture2D texture;
            fixed (byte* data = levels)
            {
                texture = Raylib.LoadTextureFromImage(new Image
                {
                    Data = data,
                    Width = width,
                    Height = height,
                    Mipmaps = MipChain.LevelCount(width, height),
                    Format = format,
                });
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Font
            {
                BaseSize = BaseSize,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    /// <summary>The toolkit's view of this font: the same advances the drawing uses.</summary>
    internal sealed class FontMetrics : IFontMetrics
    {
        private readonly UiFont _owner;

        public FontMetrics(UiFont owner) => _owner = owner;

        public float LineHeight(int fontSize) => fontSize * LineSpacing;

        public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
        {
            float w = 0f;
            int i = 0;
            while (i < text.Length)
            {
                if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
                {
                    w += _owner.Advance(rune.Value, fontSize);
                }

                i += Math.Max(1, used);
            }

            return w;
        }
    }
}
