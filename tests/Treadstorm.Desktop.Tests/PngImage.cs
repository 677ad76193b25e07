/*
 * Decodes a PNG into plain RGB bytes so that tests can judge what a picture shows. Read walks the
 * chunks, collects the compressed data, inflates it and undoes the filter of each row with the
 * help of the row above; DistinctColours then works on the finished pixels. Chunk checksums are
 * not verified.
 */
using System.IO.Compression;

namespace Treadstorm.Desktop.Tests;

/// <summary>An 8-bit RGB or RGBA PNG (non-interlaced, as the game writes them), decoded to RGB.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes per pixel, row by row from the top.</summary>
    public byte[] Rgb { get; }

    public static PngImage Read(byte[] png)
    {
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // The first chunk follows the 8-byte signature; a further 8 bytes must remain for a
        // chunk's length and type.
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                width = (png[at + 8] << 24) | (png[at + 9] << 16) | (png[at + 10] << 8) | png[at + 11];
                height = (png[at + 12] << 24) | (png[at + 13] << 16) | (png[at + 14] << 8) | png[at + 15];
                Assert.Equal(8, png[at + 16]);
                channels = png[at + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("not RGB or RGBA") };
                // Byte 20 is the interlace method; the row loop below only understands 0, rows
                // stored in order.
                Assert.Equal(0, png[at + 20]);
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                idat.Write(png, at + 8, length);
            }

            // 12 is the length, type and checksum fields, 4 bytes each, around the data.
            at += 12 + length;
        }

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int filter = inflate.ReadByte();
            inflate.ReadExactly(row);
            for (int x = 0; x < stride; x++)
            {
                // Filters work on bytes, so the left neighbour is one whole pixel back, and 0 at
                // the row's start.
                int left = x >= channels ? row[x - channels] : 0;
                int up = previous[x];
                int corner = x >= channels ? previous[x - channels] : 0;
                row[x] = (byte)(row[x] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                });
            }

            // Steps by channels in the row but by 3 in the result, which drops any alpha.
            for (int x = 0, o = y * width * 3; x < stride; x += channels, o += 3)
            {
                rgb[o] = row[x];
                rgb[o + 1] = row[x + 1];
                rgb[o + 2] = row[x + 2];
            }

            (previous, row) = (row, previous);
        }

        return new PngImage(width, height, rgb);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < Rgb.Length; i += 3)
        {
            colours.Add(Rgb[i] | (Rgb[i + 1] << 8) | (Rgb[i + 2] << 16));
        }

        return colours.Count;
    }

    /// <summary>
    /// On a tie the order left, up, corner decides, as the format requires.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
