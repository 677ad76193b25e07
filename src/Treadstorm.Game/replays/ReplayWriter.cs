using System.Buffers.Binary;
using System.Text;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Bytes written one after the other into a buffer that grows and is kept: once it has grown to a
/// battle's size, writing costs no allocation. Whole numbers are written as variable-length integers
/// (seven bits a byte), signed ones zig-zagged; a position is written as a small whole number when it
/// is one (a mouse's usually are) and as its four bytes otherwise, so it comes back to the bit.
/// </summary>
public sealed class ReplayWriter
{
    private byte[] _bytes;

    public ReplayWriter(int capacity = 1024) => _bytes = new byte[Math.Max(16, capacity)];

    /// <summary>How many bytes have been written.</summary>
    public int Length { get; private set; }

    /// <summary>What has been written.</summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    /// <summary>Starts again from nothing, keeping the buffer.</summary>
    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        Ensure(1);
        _bytes[Length++] = value;
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Ensure(value.Length);
        value.CopyTo(_bytes.AsSpan(Length));
        Length += value.Length;
    }

    public void VarUInt(ulong value)
    {
        Ensure(10);
        while (value >= 0x80)
        {
            _bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        _bytes[Length++] = (byte)value;
    }

    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Fixed16(ushort value)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(Length), value);
        Length += 2;
    }

    public void Fixed32(uint value)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void Fixed64(ulong value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_bytes.AsSpan(Length), value);
        Length += 8;
    }

    public void Real32(float value) => Fixed32(BitConverter.SingleToUInt32Bits(value));

    public void Real64(double value) => Fixed64(BitConverter.DoubleToUInt64Bits(value));

    /// <summary>
    /// A position: a whole number within ±2^20 as its zig-zagged value times two (one to three bytes),
    /// anything else as 1 and its four bytes. Negative zero is not a whole number here, so it keeps its sign.
    /// </summary>
    public void Position(float value)
    {
        if (IsWhole(value))
        {
            long whole = (long)value;
            VarUInt(((ulong)((whole << 1) ^ (whole >> 63))) << 1);
            return;
        }

        VarUInt(1);
        Real32(value);
    }

    /// <summary>Whether <see cref="Position"/> writes the value as a whole number.</summary>
    public static bool IsWhole(float value) =>
        value == MathF.Truncate(value) && MathF.Abs(value) < 1 << 20 && !(value == 0f && float.IsNegative(value));

    public void Text(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        VarUInt((ulong)count);
        Ensure(count);
        Length += Encoding.UTF8.GetBytes(value, _bytes.AsSpan(Length));
    }

    /// <summary>A tagged field: its tag, its length, then what <paramref name="write"/> writes into it.</summary>
    public void Field(int tag, Action<ReplayWriter> write)
    {
        var inner = new ReplayWriter(64);
        write(inner);
        VarUInt((ulong)tag);
        VarUInt((ulong)inner.Length);
        Bytes(inner.Written);
    }

    private void Ensure(int more)
    {
        if (Length + more > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
        }
    }
}
