using System.Runtime.InteropServices;
using System.Text;

namespace Treadstorm.Engine.Hosting;

/// <summary>
/// Puts things other than a good file where a data file should be, the way a player's machine can:
/// the read-side cases of the fault tables. FIFOs and devices exist on Linux only; on other systems
/// <see cref="Plant"/> returns false for them.
/// </summary>
public static partial class OddFiles
{
    /// <summary>The size of a <see cref="OddFile.Huge"/> file: past the largest bound any reader of the game sets.</summary>
    public const long HugeBytes = 65L << 20;

    /// <summary>
    /// Plants <paramref name="what"/> at <paramref name="path"/>; <paramref name="text"/> is the file's right
    /// form for <see cref="OddFile.NotUtf8"/>, whose first '§' becomes the byte 0xB9. False when this system
    /// has no such thing.
    /// </summary>
    public static bool Plant(OddFile what, string path, string text = "§")
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        switch (what)
        {
            case OddFile.Fifo when OperatingSystem.IsLinux():
                if (MakeFifo(path, Convert.ToInt32("644", 8)) != 0)
                {
                    throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
                }

                return true;
            case OddFile.Device when OperatingSystem.IsLinux():
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case OddFile.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "a file in the folder");
                return true;
            case OddFile.BrokenLink:
                File.CreateSymbolicLink(path, LinkTarget(path));
                return true;
            case OddFile.Huge:
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(Encoding.UTF8.GetBytes(text.Replace("§", "", StringComparison.Ordinal)));
                    stream.SetLength(HugeBytes);
                }

                return true;
            case OddFile.NotUtf8:
                int at = text.IndexOf('§', StringComparison.Ordinal);
                byte[] head = Encoding.UTF8.GetBytes(at < 0 ? text : text[..at]);
                byte[] tail = Encoding.UTF8.GetBytes(at < 0 ? "" : text[(at + 1)..]);
                File.WriteAllBytes(path, [.. head, 0xB9, .. tail]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Where a <see cref="OddFile.BrokenLink"/> at <paramref name="path"/> points: a file beside it that does
    /// not exist, in a folder that does, so that a writer following the link would create it.
    /// </summary>
    public static string LinkTarget(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "nothing-" + Path.GetFileName(path));

    /// <summary>
    /// Lets go of whoever waits on a FIFO at <paramref name="path"/> (opened for reading or writing): it is
    /// opened at both ends at once, which never waits, and closed again. Nothing happens for anything else.
    /// </summary>
    public static void Release(string path)
    {
        if (!OperatingSystem.IsLinux() || Storage.FileKinds.OfEntry(path) != Storage.FileKind.Fifo)
        {
            return;
        }

        int fd = Open(path, ReadWrite | NonBlocking);
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    private const int ReadWrite = 2;
    private const int NonBlocking = 0x800;

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
