/*
 * Encodes a clip as a 44-byte header followed by little-endian 16-bit samples. The path overload
 * runs the stream overload into memory first, so a clip that fails to encode never reaches the
 * storage.
 */
using System.Buffers.Binary;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Sound;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to the generated sounds.</summary>
public static class WavWriter
{
    /// <summary>Writes the clip to a file, whole, through the engine's storage (which never writes into a FIFO or a device).</summary>
    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var buffer = new MemoryStream();
        Write(buffer, clip);
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Writes the clip to a stream.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        float[] samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size excludes its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.frequency);
        // Bytes per second: 22050 Hz mono gives 22050 * 1 * 2 = 44100.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps samples beyond full scale from overflowing the cast; -1 becomes
            // -32767 and 0.5 becomes 16384.
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), value);
        }

        // The stream is left open for the caller to close.
        stream.Write(data);
    }
}
