namespace Treadstorm.Engine.Storage;

/// <summary>The store of a real machine: the operations go straight to the file system, after a look at what stands there.</summary>
public sealed class DiskFileStore : IFileStore
{
    /// <summary>The one store over the real disk: it holds no state.</summary>
    public static readonly DiskFileStore Instance = new();

    /// <inheritdoc/>
    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        FileKind kind = FileKinds.Of(path, out long length);
        if (kind == FileKind.Missing)
        {
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        if (kind != FileKind.File)
        {
            throw new UnusableFileException(kind);
        }

        if (length > maxBytes)
        {
            throw new UnusableFileException(maxBytes);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        return ReadBounded(stream, maxBytes);
    }

    /// <inheritdoc/>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        RequireWritable(path);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk);
    }

    /// <inheritdoc/>
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        RequireWritable(path);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(bytes);
    }

    /// <inheritdoc/>
    public void Move(string source, string destination)
    {
        FileKind there = FileKinds.OfEntry(destination);
        if (there is FileKind.Folder or FileKind.Fifo or FileKind.Device or FileKind.Socket)
        {
            throw new UnusableFileException(there);
        }

        FileKind moved = FileKinds.OfEntry(source);
        if (moved == FileKind.Device)
        {
            // A link to a device moves like any link; a device node itself stays where the system put it.
            throw new UnusableFileException(moved);
        }

        if (moved == FileKind.Folder)
        {
            Directory.Move(source, destination);
            return;
        }

        File.Move(source, destination, overwrite: true);
    }

    /// <inheritdoc/>
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc/>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    private static void RequireWritable(string path)
    {
        FileKind kind = FileKinds.Of(path);
        if (!FileKinds.IsWritable(kind))
        {
            throw new UnusableFileException(kind);
        }
    }

    /// <summary>The file's bytes, never more than <paramref name="maxBytes"/>: a file that grew since it was looked at is read on only to its bound.</summary>
    private static byte[] ReadBounded(FileStream stream, int maxBytes)
    {
        int expected = (int)Math.Min(stream.Length, maxBytes);
        byte[] bytes = new byte[expected];
        int filled = stream.ReadAtLeast(bytes, expected, throwOnEndOfStream: false);
        if (filled < expected)
        {
            return bytes[..filled];
        }

        Span<byte> next = stackalloc byte[1];
        if (stream.Read(next) == 0)
        {
            return bytes;
        }

        if (expected == maxBytes)
        {
            throw new UnusableFileException(maxBytes);
        }

        using var grown = new MemoryStream();
        grown.Write(bytes);
        grown.Write(next);
        byte[] chunk = new byte[64 * 1024];
        for (int more; (more = stream.Read(chunk)) > 0;)
        {
            if (grown.Length + more > maxBytes)
            {
                throw new UnusableFileException(maxBytes);
            }

            grown.Write(chunk, 0, more);
        }

        return grown.ToArray();
    }
}
