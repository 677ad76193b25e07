namespace Treadstorm.Engine.Storage;

/// <summary>
/// Files that live in memory only: what is written can be read back, and nothing reaches the disk. A
/// replay's game runs on one, so that watching a battle again writes nothing of the player's (save,
/// preferences, log, bindings) and reads only what the replay gave it.
/// </summary>
public sealed class MemoryFileStore : IFileStore
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (!_files.TryGetValue(Key(path), out byte[]? bytes))
        {
            throw new FileNotFoundException("no such file in memory", path);
        }

        return bytes.Length > maxBytes ? throw new UnusableFileException(maxBytes) : (byte[])bytes.Clone();
    }

    /// <inheritdoc/>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk) => _files[Key(path)] = bytes.ToArray();

    /// <inheritdoc/>
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        string key = Key(path);
        _files[key] = _files.TryGetValue(key, out byte[]? before) ? [.. before, .. bytes] : bytes.ToArray();
    }

    /// <inheritdoc/>
    public void Move(string source, string destination)
    {
        if (!_files.Remove(Key(source), out byte[]? bytes))
        {
            throw new FileNotFoundException("no such file in memory", source);
        }

        _files[Key(destination)] = bytes;
    }

    /// <inheritdoc/>
    public void Delete(string path) => _files.Remove(Key(path));

    /// <inheritdoc/>
    public void CreateDirectory(string path)
    {
    }

    private static string Key(string path) => Path.GetFullPath(path);
}
