using System.Buffers.Binary;
using System.Text;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Reads what <see cref="ReplayWriter"/> wrote, from bytes of a file: every read is held to the bytes
/// that are there, and running past them, or a number beyond its bounds, refuses the replay with a line
/// naming what was being read.
/// </summary>
public ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private readonly string _what;
    private int _at;

    public ReplayReader(ReadOnlySpan<byte> bytes, string what)
    {
        _bytes = bytes;
        _what = what;
        _at = 0;
    }

    public readonly bool AtEnd => _at >= _bytes.Length;

    public readonly int Offset => _at;

    public byte Byte()
    {
        Need(1);
        return _bytes[_at++];
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0)
        {
            throw Refuse("a negative length");
        }

        Need(count);
        ReadOnlySpan<byte> part = _bytes.Slice(_at, count);
        _at += count;
        return part;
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

        throw Refuse("a number longer than ten bytes");
    }

    public long VarInt()
    {
        ulong u = VarUInt();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>]; beyond it the replay is refused.</summary>
    public int Whole(int min, int max, string name)
    {
        long v = VarInt();
        return v < min || v > max ? throw Refuse($"{name} {v} (it may be {min} to {max})") : (int)v;
    }

    /// <summary>A count or length within [0, <paramref name="max"/>].</summary>
    public int Count(int max, string name)
    {
        ulong v = VarUInt();
        return v > (ulong)max ? throw Refuse($"{name} {v} (at most {max})") : (int)v;
    }

    public uint Fixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));

    public ulong Fixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

    public float Real32() => BitConverter.UInt32BitsToSingle(Fixed32());

    public double Real64() => BitConverter.UInt64BitsToDouble(Fixed64());

    /// <summary>A finite number (a time, a size): anything else refuses the replay.</summary>
    public double FiniteDouble(string name)
    {
        double v = Real64();
        return double.IsFinite(v) ? v : throw Refuse($"{name} that is not a number");
    }

    public float FiniteSingle(string name)
    {
        float v = Real32();
        return float.IsFinite(v) ? v : throw Refuse($"{name} that is not a number");
    }

    /// <summary>A position as <see cref="ReplayWriter.Position"/> wrote it.</summary>
    public float Position(string name)
    {
        ulong u = VarUInt();
        if (u == 1)
        {
            return Real32();
        }

        return (u & 1) == 0 ? FrameStream.WholePosition(u) : throw Refuse($"{name} in no known form");
    }

    public string Text(int maxBytes, string name)
    {
        int count = Count(maxBytes, name + "'s length");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(count));
        }
        catch (DecoderFallbackException)
        {
            throw Refuse(name + " that is not UTF-8 text");
        }
    }

    /// <summary>The next tagged field: a reader of its bytes, and its tag.</summary>
    public ReplayReader Field(out int tag)
    {
        tag = Count(int.MaxValue, "a field's tag");
        int length = Count(_bytes.Length - _at, "a field's length");
        return new ReplayReader(Bytes(length), _what);
    }

    public readonly ReplayRefusedException Refuse(string problem) => new($"{_what} holds {problem}");

    private readonly void Need(int count)
    {
        if (count > _bytes.Length - _at)
        {
            throw new ReplayRefusedException($"{_what} ends early (it is truncated)");
        }
    }
}
