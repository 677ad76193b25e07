using System.Buffers.Binary;

namespace Treadstorm.Desktop.Assets;

/// <summary>
/// The characters a TrueType/OpenType font maps to glyphs, read from its 'cmap' table
/// (subtable formats 4 and 12). Tells the host which code points to rasterise and tests
/// whether every text of the game can be drawn.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>The file name of the UI font under the program's Assets/Fonts folder.</summary>
    public const string UiFontFile = "TreadstormSans-SC-Subset.otf";

    private readonly HashSet<int> _covered;

    private FontCoverage(HashSet<int> covered)
    {
        _covered = covered;
        CodePoints = [.. covered.Order()];
    }

    /// <summary>Every covered code point, ascending.</summary>
    public IReadOnlyList<int> CodePoints { get; }

    /// <summary>The path of the shipped UI font beside the program.</summary>
    public static string UiFontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiFontFile);

    /// <summary>Whether the font has a glyph for the code point.</summary>
    public bool Covers(int codePoint) => _covered.Contains(codePoint);

    /// <summary>Reads the coverage of a font file.</summary>
    public static FontCoverage Load(string path) => FromBytes(File.ReadAllBytes(path));

    /// <summary>Reads the coverage of a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a usable cmap.</exception>
    public static FontCoverage FromBytes(ReadOnlySpan<byte> font)
    {
        try
        {
            return new FontCoverage(ReadCmap(font));
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("the font's tables are truncated", e);
        }
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> font)
    {
        int tableCount = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
            }
        }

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

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        var covered = new HashSet<int>();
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
                    covered.Add(c);
                }
            }
        }

        return covered;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        var covered = new HashSet<int>();
        long groups = U32(font, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(g * 12);
            uint start = U32(font, group);
            uint end = Math.Min(U32(font, group + 4), 0x10FFFF);
            uint firstGlyph = U32(font, group + 8);
            for (uint c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                {
                    covered.Add((int)c);
                }
            }
        }

        return covered;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
