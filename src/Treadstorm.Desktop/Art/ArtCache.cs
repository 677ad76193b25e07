using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Art;

/// <summary>
/// Painted pictures kept in one file between runs, so that a start does not paint again what is the
/// same on every start. The file is trusted only when all of it checks out: its format, the key of the
/// code that painted it (a program built from other code paints other pictures) and a hash of
/// everything after the header; anything else reads as no cache, and the caller paints and writes
/// it anew. A file that cannot be written costs the next start its painting time, nothing more. A file
/// larger than <see cref="MaxFileBytes"/> or a picture larger than <see cref="MaxSide"/> is never read
/// into memory; something other than a file in the cache's place (a folder, a FIFO, a device, a link to
/// nothing) is kept aside, so that the new cache can be written.
/// <code>
/// "TSART\r\n\x1a" · format u32 · key 32 bytes · hash u64 (XxHash3 of the rest) ·
/// count u32 · count × (name length u16, UTF-8 name, width i32, height i32) · the pixels, RGBA, in that order
/// </code>
/// </summary>
public static class ArtCache
{
    /// <summary>Raised whenever the layout below changes.</summary>
    public const uint FormatVersion = 1;

    /// <summary>The largest side a cached picture may have: an atlas page, the largest the game paints.</summary>
    public const int MaxSide = Atlas.DefaultPageSize;

    /// <summary>The largest cache file read: four full atlas pages; the game's own is under 20 MB.</summary>
    public const int MaxFileBytes = 4 * MaxSide * MaxSide * 4;

    private static readonly byte[] Magic = "TSART\r\n\u001a"u8.ToArray();
    private const int KeySize = 32;
    private const int HeaderSize = 8 + 4 + KeySize + 8;

    /// <summary>
    /// The key of the running program's art: the module ids of the assemblies that paint it (deterministic
    /// builds give the same id to the same code, and a new one to any change).
    /// </summary>
    public static byte[] CodeKey(params Type[] painters)
    {
        byte[] key = new byte[KeySize];
        for (int i = 0; i < painters.Length && (i + 1) * 16 <= KeySize; i++)
        {
            painters[i].Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(key.AsSpan(i * 16, 16));
        }

        return key;
    }

    /// <summary>The pictures of a cache file, or null (with the reason) when there is none, or it is stale or broken.</summary>
    public static IReadOnlyDictionary<string, RgbaImage>? TryRead(IFileStore files, string path, ReadOnlySpan<byte> key, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(files);
        byte[] file;
        try
        {
            file = files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = null;
            return null;
        }
        catch (UnusableFileException ex) when (!ex.TooLarge)
        {
            problem = KeepAside(files, path, ex);
            return null;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            problem = "cannot be read: " + AtomicFile.Reason(ex);
            return null;
        }

        problem = Check(file, key);
        return problem is null ? Parse(file) : null;
    }

    /// <summary>Moves what stands in the cache's place aside; what to say about it.</summary>
    private static string KeepAside(IFileStore files, string path, UnusableFileException found)
    {
        string aside = AtomicFile.AsidePath(path, ".unusable-");
        try
        {
            files.Move(path, aside);
            return $"cannot be read: {found.Message}; kept as {aside}";
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return $"cannot be read: {found.Message}, and cannot be moved aside: {AtomicFile.Reason(ex)}";
        }
    }

    /// <summary>Writes the pictures (atomically, through the engine's storage); false when it could not.</summary>
    public static bool TryWrite(IFileStore files, string path, ReadOnlySpan<byte> key, IReadOnlyDictionary<string, RgbaImage> pictures, out string? problem)
    {
        try
        {
            AtomicFile.WriteAllBytes(files, path, Serialise(key, pictures));
            problem = null;
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            problem = AtomicFile.Reason(ex);
            return false;
        }
    }

    /// <summary>The bytes of a cache file holding these pictures.</summary>
    public static byte[] Serialise(ReadOnlySpan<byte> key, IReadOnlyDictionary<string, RgbaImage> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (key.Length != KeySize)
        {
            throw new ArgumentException($"a key has {KeySize} bytes", nameof(key));
        }

        KeyValuePair<string, RgbaImage>[] entries = [.. pictures.OrderBy(p => p.Key, StringComparer.Ordinal)];
        long size = HeaderSize + 4;
        foreach ((string name, RgbaImage image) in entries)
        {
            size += 2 + Encoding.UTF8.GetByteCount(name) + 8 + image.Pixels.Length;
        }

        byte[] file = new byte[size];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), FormatVersion);
        key.CopyTo(file.AsSpan(12));
        int at = HeaderSize;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), entries.Length);
        at += 4;
        foreach ((string name, RgbaImage image) in entries)
        {
            int length = Encoding.UTF8.GetBytes(name, file.AsSpan(at + 2));
            BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), (ushort)length);
            at += 2 + length;
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 4), image.Height);
            at += 8;
        }

        foreach ((_, RgbaImage image) in entries)
        {
            image.Pixels.CopyTo(file, at);
            at += image.Pixels.Length;
        }

        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(HeaderSize - 8), XxHash3.HashToUInt64(file.AsSpan(HeaderSize)));
        return file;
    }

    /// <summary>Null when the file is whole and made for this key; else what is wrong with it.</summary>
    private static string? Check(byte[] file, ReadOnlySpan<byte> key)
    {
        if (file.Length < HeaderSize + 4 || !file.AsSpan(0, 8).SequenceEqual(Magic))
        {
            return "is not an art cache";
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(8)) != FormatVersion)
        {
            return "is of another format";
        }

        if (!file.AsSpan(12, KeySize).SequenceEqual(key))
        {
            return "was painted by another build";
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(HeaderSize - 8)) != XxHash3.HashToUInt64(file.AsSpan(HeaderSize)))
        {
            return "is damaged";
        }

        return TryReadTable(file, out _, out _) ? null : "has a broken table";
    }

    private static Dictionary<string, RgbaImage> Parse(byte[] file)
    {
        TryReadTable(file, out List<(string Name, int Width, int Height)> table, out int at);
        var pictures = new Dictionary<string, RgbaImage>(table.Count, StringComparer.Ordinal);
        foreach ((string name, int width, int height) in table)
        {
            var image = new RgbaImage(width, height);
            file.AsSpan(at, image.Pixels.Length).CopyTo(image.Pixels);
            at += image.Pixels.Length;
            pictures[name] = image;
        }

        return pictures;
    }

    /// <summary>Reads the table and checks that the pixels it promises fill the rest of the file exactly.</summary>
    private static bool TryReadTable(byte[] file, out List<(string Name, int Width, int Height)> table, out int pixelsAt)
    {
        table = [];
        pixelsAt = 0;
        int count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(HeaderSize));
        int at = HeaderSize + 4;
        long pixels = 0;
        for (int i = 0; i < count; i++)
        {
            if (at + 2 > file.Length)
            {
                return false;
            }

            int length = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
            if (at + 2 + length + 8 > file.Length)
            {
                return false;
            }

            string name = Encoding.UTF8.GetString(file, at + 2, length);
            at += 2 + length;
            int width = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
            int height = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            at += 8;
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            {
                return false;
            }

            pixels += (long)width * height * 4;
            table.Add((name, width, height));
        }

        pixelsAt = at;
        return count >= 0 && at + pixels == file.Length;
    }
}
