namespace Treadstorm.Engine.Storage;

/// <summary>
/// The text of a data file the game reads (preferences, key bindings, settings): UTF-8, with or without
/// the byte-order mark that editors on Windows put first. Bytes that are not UTF-8 are refused here, as
/// one <see cref="InvalidDataException"/>, before a parser meets them halfway through a value.
/// </summary>
public static class DataText
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// <paramref name="bytes"/> without a leading byte-order mark; throws <see cref="InvalidDataException"/>
    /// ("it is not UTF-8 text") when they are not UTF-8.
    /// </summary>
    public static ReadOnlySpan<byte> Utf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        return System.Text.Unicode.Utf8.IsValid(bytes) ? bytes : throw new InvalidDataException("it is not UTF-8 text");
    }
}
