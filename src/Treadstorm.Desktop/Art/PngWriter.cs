/*
 * Encodes a picture as a signature followed by three chunks: IHDR with the size and format, one
 * IDAT with all rows filtered and compressed, and an empty IEND. The path overload encodes into
 * memory through the stream overload first, so a failure while encoding leaves the file untouched.
 * Chunk frames each part and uses Crc with the shared table for its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Art;

/// <summary>Writes RGBA pictures as PNG files (8-bit RGBA, zlib through the framework).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the picture to a file, whole, through the engine's storage (which never writes into a FIFO or a device).</summary>
    public static void Write(string path, RgbaImage image)
    {
        using var buffer = new MemoryStream();
        Write(buffer, image);
        // GetBuffer exposes the whole backing array, which can be longer than what was written, so
        // the span is cut to Length.
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Writes the picture to a stream.</summary>
    public static void Write(Stream stream, RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(image);
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(stream, "IHDR", header);

        using var compressed = new MemoryStream();
        // The stream must be disposed before compressed is read, because disposal writes the last
        // block and the zlib checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.Width * 4;
            var row = new byte[stride + 1];
            // Starts as zeros, which is what the format assumes above the first row.
            var previous = new byte[stride];
            for (int y = 0; y < image.Height; y++)
            {
                // Filter "up": the difference to the row above compresses well for these pictures.
                row[0] = 2;
                ReadOnlySpan<byte> current = image.Pixels.AsSpan(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    // The cast wraps modulo 256: 3 under 250 stores 9, and a reader gets 250 + 9 =
                    // 259, again 3.
                    row[i + 1] = (byte)(current[i] - previous[i]);
                }

                // Keeps the unfiltered row, since the next difference is taken against real
                // pixels.
                current.CopyTo(previous);
                zlib.Write(row);
            }
        }

        Chunk(stream, "IDAT", compressed.ToArray());
        Chunk(stream, "IEND", []);
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        byte[] typeBytes = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        stream.Write(typeBytes);
        stream.Write(data);
        uint crc = 0xFFFFFFFF;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFF);
        stream.Write(crcBytes);
    }

    /// <summary>
    /// Takes and returns the running state, so type and data can be fed in turn; Chunk does the
    /// initial and final inversion.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // For n = 128, seven plain shifts leave 1, and the eighth step yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
