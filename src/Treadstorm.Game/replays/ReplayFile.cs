using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Treadstorm.Game.Replays;

/// <summary>
/// A replay's bytes. In order: "TSREPLAY", the format's version (2 bytes), the file's whole length (4
/// bytes); the summary, the start and the frames, each behind its length; the frames are their count,
/// their unpacked length and then packed (deflate); last, a 64-bit checksum of everything before it.
/// <para>
/// Reading holds every claim to the bytes that are there: a file that is not a replay, is truncated, was
/// changed (its checksum), comes from another format or build, or claims more than a battle can hold is
/// refused with one line (<see cref="ReplayRefusedException"/>). The frames are unpacked as they are
/// played (<see cref="FrameStream"/>), so reading a replay takes memory in proportion to its file.
/// </para>
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The format's version: a change to how any part is written makes it the next number.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest replay file read.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The most frames a replay may hold: four hours at 240 frames a second.</summary>
    public const int MaxFrames = 4 * 3600 * 240;

    /// <summary>The most unpacked bytes a frame may take on average, as a bound on the frames' stated length.</summary>
    public const int MaxBytesPerFrame = 64;

    private static ReadOnlySpan<byte> Magic => "TSREPLAY"u8;
    private const int HeaderBytes = 8 + 2 + 4;
    private const int ChecksumBytes = 8;

    private readonly byte[] _bytes;
    private readonly int _packedAt;
    private readonly int _packedLength;

    private ReplayFile(byte[] bytes, ReplaySummary summary, ReplayStart start, int frames, long unpacked, int packedAt, int packedLength)
    {
        _bytes = bytes;
        Summary = summary;
        Start = start;
        FrameCount = frames;
        UnpackedLength = unpacked;
        _packedAt = packedAt;
        _packedLength = packedLength;
    }

    /// <summary>The smallest file that can be a replay.</summary>
    public static int MinFileBytes => HeaderBytes + ChecksumBytes;

    public ReplaySummary Summary { get; }

    public ReplayStart Start { get; }

    public int FrameCount { get; }

    public long UnpackedLength { get; }

    /// <summary>The file's bytes.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>A replay's bytes from its parts; <paramref name="frames"/> are the frames as <see cref="FrameCodec"/> wrote them.</summary>
    public static byte[] Compose(ReplaySummary summary, ReplayStart start, ReadOnlySpan<byte> frames, int frameCount)
    {
        var w = new ReplayWriter(frames.Length / 2 + 4096);
        w.Bytes(Magic);
        w.Fixed16(FormatVersion);
        w.Fixed32(0); // the length, once known
        var part = new ReplayWriter(512);
        summary.Write(part);
        w.VarUInt((ulong)part.Length);
        w.Bytes(part.Written);
        part = new ReplayWriter(4096);
        start.Write(part);
        w.VarUInt((ulong)part.Length);
        w.Bytes(part.Written);
        using var packed = new MemoryStream(frames.Length / 3 + 64);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(frames);
        }

        w.VarUInt((ulong)frameCount);
        w.VarUInt((ulong)frames.Length);
        w.VarUInt((ulong)packed.Length);
        w.Bytes(packed.GetBuffer().AsSpan(0, (int)packed.Length));
        byte[] bytes = new byte[w.Length + ChecksumBytes];
        w.Written.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(Magic.Length + 2), (uint)bytes.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(w.Length), Checksum(bytes.AsSpan(0, w.Length)));
        return bytes;
    }

    /// <summary>Only the summary, for the list: no build is refused here.</summary>
    public static ReplaySummary ReadSummary(byte[] bytes) => Parse(bytes, summaryOnly: true).Summary;

    /// <summary>
    /// The replay of <paramref name="bytes"/>. One recorded by another build is refused unless
    /// <paramref name="anyBuild"/> (the tests' own battles, which check how the game plays, not which
    /// build it is).
    /// </summary>
    public static ReplayFile Read(byte[] bytes, bool anyBuild = false)
    {
        ReplayFile file = Parse(bytes, summaryOnly: false);
        string build = BuildIdentity.Current;
        if (!anyBuild && file.Summary.Build != build)
        {
            throw new ReplayRefusedException($"was recorded by another build of the game ({file.Summary.Build}; this is {build}), whose battles may go otherwise");
        }

        return file;
    }

    /// <summary>The frames, unpacked as they are read.</summary>
    public FrameStream OpenFrames() =>
        new(new DeflateStream(new MemoryStream(_bytes, _packedAt, _packedLength, writable: false), CompressionMode.Decompress), UnpackedLength);

    private static ulong Checksum(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(bytes));

    private static ReplayFile Parse(byte[] bytes, bool summaryOnly)
    {
        if (bytes.Length < MinFileBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new ReplayRefusedException("is not a replay");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length));
        if (version != FormatVersion)
        {
            throw new ReplayRefusedException($"is in replay format {version}; this game reads format {FormatVersion}");
        }

        uint stated = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(Magic.Length + 2));
        if (stated > bytes.Length)
        {
            throw new ReplayRefusedException($"is truncated: {bytes.Length} of its {stated} bytes are there");
        }

        int body = bytes.Length - ChecksumBytes;
        if (stated != bytes.Length || BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body)))
        {
            throw new ReplayRefusedException("is damaged: its bytes do not match their checksum");
        }

        var r = new ReplayReader(bytes.AsSpan(HeaderBytes, body - HeaderBytes), "the replay");
        ReplaySummary summary = ReplaySummary.Read(new ReplayReader(r.Bytes(r.Count(body, "a summary's length")), "its summary"));
        if (summaryOnly)
        {
            return new ReplayFile(bytes, summary, new ReplayStart(), 0, 0, 0, 0);
        }

        ReplayStart start = ReplayStart.Read(new ReplayReader(r.Bytes(r.Count(body, "a start's length")), "its start"));
        int frames = r.Count(MaxFrames, "a frame count");
        long unpacked = (long)r.VarUInt();
        if (unpacked < frames || unpacked > (long)frames * MaxBytesPerFrame)
        {
            throw new ReplayRefusedException($"claims {frames} frames in {unpacked} bytes, which no battle's frames take");
        }

        int packedLength = r.Count(body, "the frames' packed length");
        int packedAt = HeaderBytes + r.Offset;
        r.Bytes(packedLength);
        return !r.AtEnd
            ? throw new ReplayRefusedException("has bytes after its frames")
            : new ReplayFile(bytes, summary, start, frames, unpacked, packedAt, packedLength);
    }
}
