using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Hosting;

/// <summary>
/// The disk as a harness uses it for a data folder it made itself and deletes at the end: every
/// operation goes to the file system, but a write does not wait until it is on the disk, because
/// nothing in that folder has to outlive a crash. Hundreds of test saves would otherwise each wait
/// for the disk.
/// </summary>
public sealed class ScratchFileStore : IFileStore
{
    /// <summary>The one scratch store: it holds no state.</summary>
    public static readonly ScratchFileStore Instance = new();

    private ScratchFileStore()
    {
    }

    /// <inheritdoc/>
    public byte[] ReadAllBytes(string path, int maxBytes) => DiskFileStore.Instance.ReadAllBytes(path, maxBytes);

    /// <inheritdoc/>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk) => DiskFileStore.Instance.Write(path, bytes, flushToDisk: false);

    /// <inheritdoc/>
    public void Append(string path, ReadOnlySpan<byte> bytes) => DiskFileStore.Instance.Append(path, bytes);

    /// <inheritdoc/>
    public void Move(string source, string destination) => DiskFileStore.Instance.Move(source, destination);

    /// <inheritdoc/>
    public void Delete(string path) => DiskFileStore.Instance.Delete(path);

    /// <inheritdoc/>
    public void CreateDirectory(string path) => DiskFileStore.Instance.CreateDirectory(path);
}
