using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// Writes a whole file so that it is never left empty or half-written, through the context's
/// <see cref="IFileStore"/>.
/// <para>
/// Rules: the bytes go to a temporary file in the same folder (".&lt;name&gt;.&lt;process id&gt;.tmp"),
/// are flushed to the disk, and the temporary file is renamed over the target; a crash at any moment
/// leaves either the old file or the new one. A write that fails removes its temporary file; the
/// temporary files of a process that was killed are removed at the next start
/// (<see cref="RemoveStaleTemporaries"/>). Files are always created afresh, so none inherits the mode
/// of the file it replaces.
/// </para>
/// <para>
/// A link the player made to a file is followed: the file it names is replaced (its temporary file
/// beside it) and the link stays. A folder, a FIFO, a device or a link to nothing at the path is never
/// replaced, nor is what such a link names created: the write throws an <see cref="UnusableFileException"/>.
/// </para>
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>The largest previous version <see cref="WriteAllBytes(string, ReadOnlySpan{byte}, string?)"/> keeps as a backup.</summary>
    public const int MaxBackupBytes = 64 << 20;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> as described above. With
    /// <paramref name="backupPath"/>, the previous file is first kept there (written the same way).
    /// Throws what the store throws (see <see cref="IsFileError"/>).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null) =>
        WriteAllBytes(Store, path, bytes, backupPath);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte}, string?)"/>, through <paramref name="store"/>:
    /// for a writer on a worker thread, where no context is current.
    /// </summary>
    public static void WriteAllBytes(IFileStore store, string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        string full = WriteTarget(path);
        string directory = Path.GetDirectoryName(full) ?? ".";
        store.CreateDirectory(directory);
        if (backupPath is not null && FileKinds.Of(full) == FileKind.File)
        {
            Replace(store, WriteTarget(backupPath), store.ReadAllBytes(full, MaxBackupBytes));
        }

        Replace(store, full, bytes);
    }

    /// <summary>
    /// The file a write of <paramref name="path"/> replaces: the path made absolute, or the file a link
    /// there names. Throws <see cref="UnusableFileException"/> for anything a file must not replace.
    /// </summary>
    public static string WriteTarget(string path)
    {
        string full = Path.GetFullPath(path);
        FileKind kind = FileKinds.Of(full);
        if (!FileKinds.IsWritable(kind))
        {
            throw new UnusableFileException(kind);
        }

        return kind == FileKind.File ? FileKinds.Target(full) : full;
    }

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte}, string?)"/> without a backup, but a failure is one error line in the log
    /// ("&lt;what&gt; could not be written: &lt;path&gt;: &lt;reason&gt;") and false; it never throws.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, string what)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Debug.LogError($"{what} could not be written: {path}: {Reason(ex)}");
            return false;
        }
    }

    /// <summary>
    /// True for the exceptions a file operation throws when the machine says no: input and output
    /// errors (a full disk, a name too long), denied access and read-only folders, and paths the
    /// system cannot take.
    /// </summary>
    public static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    /// <summary>
    /// The time for the name of a file kept aside ("yyyyMMdd-HHmmss"). It is the machine's local time,
    /// not UTC: the player reads it beside the times their file manager shows.
    /// </summary>
    public static string AsideStamp() => Stamp("yyyyMMdd-HHmmss");

    /// <summary>A new empty folder of this run's own in the system's temporary folder, named from <paramref name="prefix"/>.</summary>
    public static string CreateTempDirectory(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>Removes a folder of this run's own (one from <see cref="CreateTempDirectory"/>) with everything in it.</summary>
    public static void DeleteTempDirectory(string path) => Directory.Delete(path, recursive: true);

    /// <summary>The local time now in <paramref name="format"/>: the one clock on the wall the game reads, for names of files a player keeps.</summary>
    public static string Stamp(string format) => DateTime.Now.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A free name to keep <paramref name="path"/> aside under: "&lt;path&gt;&lt;suffix&gt;&lt;time&gt;", with
    /// "-2", "-3"… added while that name is taken, so that nothing kept aside earlier is replaced.
    /// </summary>
    public static string AsidePath(string path, string suffix)
    {
        string stem = path + suffix + AsideStamp();
        string aside = stem;
        for (int n = 2; FileKinds.OfEntry(aside) != FileKind.Missing; n++)
        {
            aside = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return aside;
    }

    /// <summary>An exception's message as one short line for a log or a notice.</summary>
    public static string Reason(Exception ex) => ex.Message.ReplaceLineEndings(" ").Trim();

    /// <summary>The temporary file a write of <paramref name="path"/> by this process uses.</summary>
    public static string TemporaryPathFor(string path)
    {
        string full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}{TempSuffix}");
    }

    /// <summary>
    /// Removes the temporary files that processes no longer running left in <paramref name="directory"/>
    /// (a write cut short by a kill). Called as a game starts, before it writes anything. Returns how many
    /// went; never throws.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory, IFileStore? files = null)
    {
        IFileStore store = files ?? Store;
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(directory, "." + "*" + TempSuffix))
            {
                // This process has written nothing yet: a file under its own id is from an earlier run that had it.
                if (OwnerProcess(file) is int pid && (pid == Environment.ProcessId || !IsRunning(pid)))
                {
                    store.Delete(file);
                    removed++;
                }
            }
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // a folder that cannot be listed or cleaned: the files do no harm where they are
        }

        return removed;
    }

    /// <summary>The store of the running context, or the disk outside one.</summary>
    public static IFileStore Store => EngineContext.Current?.Files ?? DiskFileStore.Instance;

    private static void Replace(IFileStore store, string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TemporaryPathFor(path);
        try
        {
            store.Write(temp, bytes, flushToDisk: true);
            store.Move(temp, path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            try
            {
                store.Delete(temp);
            }
            catch (Exception cleanup) when (IsFileError(cleanup))
            {
                // the next start removes it
            }

            throw;
        }
    }

    private static int? OwnerProcess(string file)
    {
        // ".<name>.<pid>.tmp": the process id is the last part before the suffix.
        string name = Path.GetFileName(file);
        string stem = name[..^TempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        return dot > 0 && int.TryParse(stem.AsSpan(dot + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
