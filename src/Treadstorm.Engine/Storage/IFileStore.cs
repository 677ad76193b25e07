using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// The file operations behind every write the game makes: the save and its backup, preferences, key
/// bindings, the event journal, the log, screenshots and caches. The engine's context holds one
/// (<see cref="EngineOptions.Files"/>; the disk unless a test gives another), and every writer goes
/// through it, so a test can make any write fail the way a machine does: a full disk, a read-only
/// folder, a denied permission, a rename that fails, or a crash between two steps.
/// <para>
/// Rules: an operation either does what it says or throws; a failure is an <see cref="IOException"/>
/// or an <see cref="UnauthorizedAccessException"/> (see <see cref="AtomicFile.IsFileError"/>). Files the
/// game keeps in the data folder are read through the store too, so that a test can deny them; the
/// shipped content is read directly.
/// </para>
/// <para>
/// What stands at a path is looked at before it is opened (<see cref="FileKinds"/>): only a plain file,
/// or a link to one, is read, written or appended to; a folder, a FIFO, a device or a link to nothing is
/// refused with an <see cref="UnusableFileException"/>, never opened, never replaced, and what a link to
/// nothing names is never created. A read takes a bound and never reads past it.
/// </para>
/// </summary>
public interface IFileStore
{
    /// <summary>
    /// The whole file, when it is a plain file of at most <paramref name="maxBytes"/> bytes; otherwise an
    /// <see cref="UnusableFileException"/> (a <see cref="FileNotFoundException"/> when nothing is there).
    /// </summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Creates the file (or cuts it to length 0) and writes the bytes; with <paramref name="flushToDisk"/> they are on the disk when it returns.</summary>
    void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk);

    /// <summary>Adds the bytes at the end of the file, creating it when it is missing.</summary>
    void Append(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Renames <paramref name="source"/> (a file, a link, a FIFO or a folder alike: this is how a damaged one
    /// is kept aside; never a device node itself) to <paramref name="destination"/>, replacing a file or a
    /// link there, never a folder, a FIFO or a device.
    /// </summary>
    void Move(string source, string destination);

    /// <summary>Removes the file; nothing happens when there is none.</summary>
    void Delete(string path);

    /// <summary>Creates the folder and every missing parent; nothing happens when it exists.</summary>
    void CreateDirectory(string path);
}
