using System.Buffers.Binary;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public sealed class FontFileTests
{
    /// <summary>
    /// A minimal font: 'A' to 'C' on glyphs 1 to 3 (cmap format 12), a line from 800 above the baseline
    /// to 200 below it, and two long metrics — glyph 0 advances 500, glyph 1 advances 600 — that the
    /// glyphs past them share.
    /// </summary>
    private static byte[] SmallFont()
    {
        byte[] cmap = new byte[4 + 8 + 28];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12), 12);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(16), 28);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(24), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(28), 'A');
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(32), 'C');
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(36), 1);

        byte[] hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 2);

        byte[] hmtx = new byte[8];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, 500);
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4), 600);

        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx)];
        int at = 12 + (16 * tables.Length);
        byte[] font = new byte[at + tables.Sum(t => t.Data.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            int record = 12 + (16 * i);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(font, record);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 8), (uint)at);
            tables[i].Data.CopyTo(font, at);
            at += tables[i].Data.Length;
        }

        return font;
    }

    [Theory]
    [InlineData('A', 48, 28)] // 600 × 48 / 1000 = 28.8, in whole pixels as a rasteriser gives it
    [InlineData('C', 48, 28)] // past the long metrics: the last one's advance
    [InlineData('A', 100, 60)]
    public void Advances_are_whole_pixels_at_the_lines_pixel_height(char c, int pixelHeight, int advance)
    {
        Assert.Equal(advance, FontFile.FromBytes(SmallFont()).Advance(c, pixelHeight));
    }

    [Fact]
    public void Text_is_measured_at_the_base_size_and_scaled_and_missing_characters_take_stand_in_widths()
    {
        var metrics = new FontFileMetrics(FontFile.FromBytes(SmallFont()), baseSize: 48, lineSpacing: 1.25f);
        Assert.Equal(28f, metrics.MeasureWidth("AB", 24));
        Assert.Equal(14f + 24f, metrics.MeasureWidth("A坦", 24)); // a wide character the font lacks: one font size
        Assert.Equal(30f, metrics.LineHeight(24));
        Assert.Null(FontFile.FromBytes(SmallFont()).Advance('Z', 48));
    }
}
