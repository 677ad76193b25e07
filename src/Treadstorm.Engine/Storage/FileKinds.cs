using System.Runtime.InteropServices;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// Tells what a path names without opening it. Opening a FIFO waits for a writer, for ever when none
/// comes, and a device such as /dev/zero never ends, so the storage looks before it reads or writes a
/// data file.
/// <para>
/// Rules: <see cref="Of(string)"/> follows links, as opening would (a link the player made to a file is
/// that file), and a link whose target is missing is <see cref="FileKind.BrokenLink"/>;
/// <see cref="OfEntry"/> looks at the entry itself. On Linux the kind comes from the system's
/// statx; on Windows from the attributes (folders, devices, links); elsewhere whatever is neither a
/// folder nor a broken link is taken for a file. Nothing here throws: a path the system will not say
/// anything about reads as a file, and the open that follows reports why.
/// </para>
/// </summary>
public static partial class FileKinds
{
    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static FileKind Of(string path) => Of(path, out _);

    /// <summary>What <paramref name="path"/> names, following links, and its length in bytes (0 when it is no file).</summary>
    public static FileKind Of(string path, out long length)
    {
        ArgumentNullException.ThrowIfNull(path);
        length = 0;
        if (OperatingSystem.IsLinux())
        {
            return OnLinux(path, follow: true, out length);
        }

        FileKind kind = Portable(path, follow: true, out string target);
        if (kind == FileKind.File)
        {
            length = LengthOf(target);
        }

        return kind;
    }

    /// <summary>What the entry at <paramref name="path"/> is, a link being <see cref="FileKind.Link"/> whatever it names.</summary>
    public static FileKind OfEntry(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return OperatingSystem.IsLinux() ? OnLinux(path, follow: false, out _) : Portable(path, follow: false, out _);
    }

    /// <summary>
    /// The file a link at <paramref name="path"/> finally names, or <paramref name="path"/> itself when it
    /// is no link: a write through the player's link lands in the file it names, and the link stays.
    /// </summary>
    public static string Target(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return path;
        }
    }

    /// <summary>The kind as a log line names it: "a folder", "a FIFO (named pipe)", "a link to nothing".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.File => "a file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.BrokenLink => "a link to nothing",
        _ => "a link",
    };

    /// <summary>True when a file may be written at a path of this kind: nothing there yet, or a plain file.</summary>
    public static bool IsWritable(FileKind kind) => kind is FileKind.Missing or FileKind.File;

    // statx has one layout on every Linux architecture, unlike stat.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int NoEntry = 2;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    private static FileKind OnLinux(string path, bool follow, out long length)
    {
        length = 0;
        try
        {
            if (Statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, out StatxBuffer status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error switch
                {
                    NoEntry when follow && OnLinux(path, follow: false, out _) == FileKind.Link => FileKind.BrokenLink,
                    NoEntry or NotADirectory => FileKind.Missing,
                    TooManyLinks => FileKind.BrokenLink,
                    _ => FileKind.File, // no right to look, say: the open that follows says so
                };
            }

            FileKind kind = (status.Mode & 0xF000) switch
            {
                0x8000 => FileKind.File,
                0x4000 => FileKind.Folder,
                0x1000 => FileKind.Fifo,
                0x2000 or 0x6000 => FileKind.Device,
                0xC000 => FileKind.Socket,
                0xA000 => FileKind.Link,
                _ => FileKind.Device,
            };
            length = kind == FileKind.File ? (long)Math.Min(status.Size, long.MaxValue) : 0;
            return kind;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // a C library without statx: what .NET itself can tell
            FileKind kind = Portable(path, follow, out string target);
            length = kind == FileKind.File ? LengthOf(target) : 0;
            return kind;
        }
    }

    private static FileKind Portable(string path, bool follow, out string target)
    {
        target = path;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                if (!follow)
                {
                    return FileKind.Link;
                }

                FileSystemInfo? final = info.ResolveLinkTarget(returnFinalTarget: true);
                if (final is null || !Path.Exists(final.FullName))
                {
                    return FileKind.BrokenLink;
                }

                target = final.FullName;
            }

            if (Directory.Exists(target))
            {
                return FileKind.Folder;
            }

            if (!File.Exists(target))
            {
                return FileKind.Missing;
            }

            return OperatingSystem.IsWindows() && File.GetAttributes(target).HasFlag(FileAttributes.Device) ? FileKind.Device : FileKind.File;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.File;
        }
    }

    private static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, out StatxBuffer status);

    /// <summary>The fields of struct statx read here, at their offsets; the rest of its 256 bytes is room.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}
