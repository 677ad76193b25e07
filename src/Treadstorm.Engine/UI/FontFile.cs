using System.Buffers.Binary;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.UI;

/// <summary>
/// What a TrueType/OpenType font file says about laying out text: which glyph each character maps
/// to (its 'cmap' table, subtable formats 4 and 12) and, when the file has them, the glyphs' advance
/// widths ('hhea' and 'hmtx'). Pure data: nothing is rasterised.
/// </summary>
public sealed class FontFile
{
    private readonly Dictionary<int, int> _glyphs;
    private readonly ushort[] _advances;

    private FontFile(Dictionary<int, int> glyphs, ushort[] advances, int ascender, int descender)
    {
        _glyphs = glyphs;
        _advances = advances;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>Every code point the font maps to a glyph.</summary>
    public IReadOnlyCollection<int> CodePoints => _glyphs.Keys;

    /// <summary>The top of the font's line above the baseline, in font units ('hhea'; 0 without it).</summary>
    public int Ascender { get; }

    /// <summary>The bottom of the font's line below the baseline (negative), in font units.</summary>
    public int Descender { get; }

    /// <summary>True when the file has advance widths.</summary>
    public bool HasAdvances => _advances.Length > 0 && Ascender - Descender > 0;

    /// <summary>The largest font file read: the game's own, with every Chinese character it shows, is a few MB.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>Reads a font file from disk, through the file store and within <see cref="MaxFileBytes"/>.</summary>
    public static FontFile Load(string path) => FromBytes(AtomicFile.Store.ReadAllBytes(path, MaxFileBytes));

    /// <summary>Reads a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a usable cmap.</exception>
    public static FontFile FromBytes(ReadOnlySpan<byte> font)
    {
        try
        {
            Dictionary<int, int> glyphs = ReadCmap(font, Table(font, "cmap"u8));
            int hhea = Table(font, "hhea"u8);
            int hmtx = Table(font, "hmtx"u8);
            if (hhea < 0 || hmtx < 0)
            {
                return new FontFile(glyphs, [], 0, 0);
            }

            int count = U16(font, hhea + 34);
            var advances = new ushort[count];
            for (int i = 0; i < count; i++)
            {
                advances[i] = (ushort)U16(font, hmtx + (i * 4));
            }

            return new FontFile(glyphs, advances, (short)U16(font, hhea + 4), (short)U16(font, hhea + 6));
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("the font's tables are truncated", e);
        }
    }

    /// <summary>
    /// Whether the font has a glyph for <paramref name="codePoint"/>: a text it does not cover shows boxes.
    /// </summary>
    public bool Covers(int codePoint) => _glyphs.ContainsKey(codePoint);

    /// <summary>
    /// The advance of a character in whole pixels when the font is rasterised so that its line
    /// (ascender to descender) is <paramref name="pixelHeight"/> high, as rasterisers do it; null when
    /// the font lacks the character or has no advances.
    /// </summary>
    public int? Advance(int codePoint, int pixelHeight)
    {
        if (!HasAdvances || !_glyphs.TryGetValue(codePoint, out int glyph))
        {
            return null;
        }

        // Glyphs past the last long metric share its advance.
        int advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        return (int)(advance * (pixelHeight / (float)(Ascender - Descender)));
    }

    private static int Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tableCount = U16(font, 4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)U32(font, record + 8);
            }
        }

        return -1;
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }

        // Prefer a full-Unicode subtable (format 12), else the BMP one (format 4).
        int best = -1;
        int bestRank = 0;
        int subtableCount = U16(font, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        return bestRank switch
        {
            2 => ReadFormat12(font, best),
            1 => ReadFormat4(font, best),
            _ => throw new InvalidDataException("the font has no Unicode cmap subtable of format 4 or 12"),
        };
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        var glyphs = new Dictionary<int, int>();
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            int delta = U16(font, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    glyphs[c] = glyph;
                }
            }
        }

        return glyphs;
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        var glyphs = new Dictionary<int, int>();
        long groups = U32(font, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(g * 12);
            uint start = U32(font, group);
            uint end = Math.Min(U32(font, group + 4), 0x10FFFF);
            uint firstGlyph = U32(font, group + 8);
            for (uint c = start; c <= end; c++)
            {
                uint glyph = firstGlyph + (c - start);
                if (glyph != 0)
                {
                    glyphs[(int)c] = (int)glyph;
                }
            }
        }

        return glyphs;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
