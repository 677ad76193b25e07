using System.Buffers.Binary;

namespace Treadstorm.Desktop.Art;

/// <summary>
/// A Windows icon file (.ico) whose pictures are stored as PNG, as icons of 256 pixels are: the
/// header, one directory entry per picture, then the PNG streams.
/// </summary>
public static class IconFile
{
    /// <summary>Writes the pictures, each at most 256 pixels on a side.</summary>
    public static void Write(Stream stream, IReadOnlyList<RgbaImage> pictures)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(pictures);
        var pngs = new List<byte[]>(pictures.Count);
        foreach (RgbaImage picture in pictures)
        {
            if (picture.Width > 256 || picture.Height > 256)
            {
                throw new ArgumentException($"an icon picture is at most 256x256, not {picture.Width}x{picture.Height}", nameof(pictures));
            }

            using var png = new MemoryStream();
            PngWriter.Write(png, picture);
            pngs.Add(png.ToArray());
        }

        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pngs.Count);
        stream.Write(header);
        int offset = 6 + (16 * pngs.Count);
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < pngs.Count; i++)
        {
            entry.Clear();
            entry[0] = (byte)(pictures[i].Width & 0xFF); // 0 stands for 256
            entry[1] = (byte)(pictures[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            stream.Write(entry);
            offset += pngs[i].Length;
        }

        foreach (byte[] png in pngs)
        {
            stream.Write(png);
        }
    }
}
