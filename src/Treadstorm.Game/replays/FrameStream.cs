using System.Buffers.Binary;

namespace Treadstorm.Game.Replays;

/// <summary>
/// The frames of a replay, read as they are unpacked: only a small buffer is held, whatever the file
/// claims, so reading a replay costs memory in proportion to its file and never to its claims. Reading
/// past the frames' stated length, or past what unpacks, refuses the replay.
/// </summary>
public sealed class FrameStream : IDisposable
{
    private readonly Stream _source;
    private readonly byte[] _buffer = new byte[4096];
    private readonly long _length;
    private int _at;
    private int _filled;
    private long _read;

    /// <param name="source">The unpacked frames.</param>
    /// <param name="length">The bytes they are stated to take.</param>
    public FrameStream(Stream source, long length)
    {
        _source = source;
        _length = length;
    }

    public byte Byte()
    {
        if (_read >= _length)
        {
            throw new ReplayRefusedException("the replay's frames run past their stated length");
        }

        if (_at == _filled)
        {
            Fill();
        }

        _read++;
        return _buffer[_at++];
    }

    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayRefusedException("the replay's frames hold a number longer than ten bytes");
    }

    /// <summary>A count within [0, <paramref name="max"/>].</summary>
    public int Count(int max, string name)
    {
        ulong v = VarUInt();
        return v > (ulong)max ? throw new ReplayRefusedException($"a frame of the replay holds {name} {v} (at most {max})") : (int)v;
    }

    public uint Fixed32()
    {
        Span<byte> four = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            four[i] = Byte();
        }

        return BinaryPrimitives.ReadUInt32LittleEndian(four);
    }

    public ulong Fixed64() => Fixed32() | ((ulong)Fixed32() << 32);

    public float Real32() => BitConverter.UInt32BitsToSingle(Fixed32());

    /// <summary>A position as <see cref="ReplayWriter.Position"/> wrote it.</summary>
    public float Position()
    {
        ulong u = VarUInt();
        if (u == 1)
        {
            return Real32();
        }

        return (u & 1) == 0 ? WholePosition(u) : throw new ReplayRefusedException("a frame of the replay holds a position in no known form");
    }

    /// <summary>The whole number of a position's form: its zig-zagged value times two.</summary>
    internal static float WholePosition(ulong u)
    {
        ulong z = u >> 1;
        long whole = (long)(z >> 1) ^ -(long)(z & 1);
        return whole is > -(1 << 20) and < 1 << 20
            ? whole
            : throw new ReplayRefusedException("the replay holds a position beyond any screen");
    }

    private void Fill()
    {
        try
        {
            _filled = _source.Read(_buffer, 0, _buffer.Length);
        }
        catch (InvalidDataException)
        {
            throw new ReplayRefusedException("the replay's frames do not unpack (the file is damaged)");
        }

        _at = 0;
        if (_filled == 0)
        {
            throw new ReplayRefusedException("the replay's frames end early (the file is truncated)");
        }
    }

    public void Dispose() => _source.Dispose();
}
